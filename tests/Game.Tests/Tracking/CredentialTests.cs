/*
 * Plays the game with a full set of recognisable keys and then searches everything it wrote for
 * any of them in clear. The keys arrive either through the settings file or through environment
 * variables, and both routes meet in the same checks. The masked values are looked for first,
 * which proves the keys were really in use; without that, a run that ignored them would pass the
 * search.
 */
using Fistfall.Sdk;
using Zelvik;

namespace Fistfall.Game.Tests.Tracking;

public sealed class CredentialTests : IDisposable
{
    /// <summary>A full key set in the shapes of the game's keys, every value unlikely to appear anywhere by chance.</summary>
    private static readonly Dictionary<string, string> Keys = new()
    {
        [nameof(AdKeys.MaxSdkKey)] = "Vb7-Lq2_Zt9Xw4Ke1Hn6Ys3Dm8Pa0Rc5Ju2Fo7Gi4Tl9Nq1Ex6Wz3Bk8Mv0Cs5Ah2Dp7Qy4Lr9Ug1Sj6Ow3If8T",
        [nameof(AdKeys.MaxInterstitialAdUnitId)] = "9c4e1a7f3b0d6e28",
        [nameof(AdKeys.MaxBannerAdUnitId)] = "e7d20b95c3a1f846",
        [nameof(AdKeys.MaxRewardedAdUnitId)] = "4a8f0e2c6b1d9735",
        [nameof(AdKeys.AdjustAppToken)] = "w3n8x1q6z4r7",
        [nameof(AdKeys.AdjustEngagementEventToken)] = "p5t2k9m4v7c1",
        [nameof(AdKeys.AdjustGenericEventToken)] = "h8y3b6n1s4d9",
        [nameof(AdKeys.AdjustLevelEndEventToken)] = "f2j7r0u5x8e3",
        [nameof(AdKeys.AdjustLevelLoopEventToken)] = "a6g1l4q9w2z7",
        [nameof(AdKeys.AdjustLevelStartEventToken)] = "c9k4o7t2y5b0",
        [nameof(AdKeys.AdjustSessionStartEventToken)] = "m1r6v3e8i5n2",
    };

    private readonly GameFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("settings file")]
    [InlineData("environment")]
    public void No_key_or_token_appears_in_clear_in_any_file_the_game_writes(string source)
    {
        string output;
        // Environment keys need a child process so they do not leak into the test process; keys
        // from the file can be played in process.
        if (source == "environment")
            output = _folder.PlayAsChildProcess(Keys.ToDictionary(k => AdKeysSettings.EnvironmentVariable(k.Key), k => k.Value));
        else
        {
            _folder.WriteKeys(Keys);
            output = _folder.Play();
        }

        // Exactly one start call is expected, and its token must equal the mask of the planted
        // one, not merely differ from it.
        var start = Assert.Single(_folder.AttributionCalls("start")).GetProperty("parameters");
        Assert.Equal(Credentials.Mask(Keys[nameof(AdKeys.AdjustAppToken)]), start.GetProperty("app_token").GetString());
        Assert.Contains(_folder.GenericEvents(), l => l.GetProperty("name").GetString() == Credentials.Mask(Keys[nameof(AdKeys.AdjustGenericEventToken)]));
        // The key file is left out because it holds the keys in clear by design. Console output is
        // added as one more entry, so it is searched like a file.
        var written = Directory.GetFiles(_folder.DataDir, "*", SearchOption.AllDirectories)
            .Where(path => Path.GetFileName(path) != AdKeysSettings.FileName)
            .Select(path => (Path.GetFileName(path), File.ReadAllText(path)))
            .Append(("output", output))
            .ToList();
        // Guards against an empty search: the log must be among the texts examined.
        Assert.Contains(written, w => w.Item1 == "fistfall.log");
        foreach (var (file, text) in written)
            foreach (var (name, value) in Keys)
                Assert.False(text.Contains(value, StringComparison.Ordinal), $"{file} holds {name} in clear");
    }
}
