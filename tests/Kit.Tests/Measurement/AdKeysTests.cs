/*
 * Checks where the advertising and attribution keys come from and which class is made to hold
 * them. AdKeys.Instantiate asks a lookup function for each key's environment variable first and
 * then the JSON file in the data folder, so a test writes its file before the call and passes its
 * own lookup, which keeps the machine's real variables out. A null key means nothing was given,
 * while an empty string is a given key with no content. The small classes at the end exist for the
 * two tests of the subclass search, which depend on their order.
 */
using Fistfall.Engine.Logging;

namespace Zelvik.Kit.Tests.Measurement;

/// <summary>
/// xUnit makes a new instance for each test, so each starts with a fixture, data folder and log of
/// its own.
/// </summary>
public sealed class AdKeysTests : IDisposable
{
    /// <summary>
    /// Answers null for any name, as if no variable were set, which leaves the file as the only
    /// source.
    /// </summary>
    private static readonly Func<string, string?> NoEnvironment = _ => null;

    private readonly EngineFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    private string SettingsPath => Path.Combine(_fixture.DataDir, AdKeysSettings.FileName);

    /// <summary>
    /// Lists the keys in a fixed order so that two sets can be compared element by element. The
    /// purchase token is among these twelve, though neither the file nor the environment can give
    /// it.
    /// </summary>
    private static string?[] AllKeys(AdKeys keys) =>
    [
        keys.MaxSdkKey, keys.MaxInterstitialAdUnitId, keys.MaxRewardedAdUnitId, keys.MaxBannerAdUnitId,
        keys.AdjustAppToken, keys.AdjustEngagementEventToken, keys.AdjustGenericEventToken, keys.AdjustLevelEndEventToken,
        keys.AdjustLevelLoopEventToken, keys.AdjustLevelStartEventToken, keys.AdjustPurchaseEventToken, keys.AdjustSessionStartEventToken,
    ];

    [Fact]
    public void The_example_settings_give_the_game_key_set_in_its_documented_shapes()
    {
        File.Copy(Path.Combine(AppContext.BaseDirectory, "ad-keys.example.json"), SettingsPath);

        var keys = AdKeys.Instantiate(_fixture.World, NoEnvironment);

        Assert.IsType<AdKeysPrototype>(keys);
        Assert.Matches("^[A-Za-z0-9_-]{86}$", keys.MaxSdkKey);
        Assert.Matches("^[a-z0-9]{12}$", keys.AdjustAppToken);
        Assert.Matches("^[0-9a-f]{16}$", keys.MaxInterstitialAdUnitId);
        Assert.Matches("^[0-9a-f]{16}$", keys.MaxBannerAdUnitId);
        Assert.Equal("", keys.MaxRewardedAdUnitId);
        // Null and not empty: the settings have no member for this key, whereas the tokens below
        // are present with empty values.
        Assert.Null(keys.AdjustPurchaseEventToken);
        Assert.All([keys.AdjustEngagementEventToken, keys.AdjustGenericEventToken, keys.AdjustLevelEndEventToken,
            keys.AdjustLevelLoopEventToken, keys.AdjustLevelStartEventToken, keys.AdjustSessionStartEventToken], t => Assert.Equal("", t));
    }

    [Fact]
    public void Each_call_makes_a_new_set_with_equal_keys()
    {
        TestKeys.Write(_fixture.DataDir, TestKeys.All());

        var first = AdKeys.Instantiate(_fixture.World, NoEnvironment);
        var second = AdKeys.Instantiate(_fixture.World, NoEnvironment);

        Assert.NotSame(first, second);
        Assert.Equal(AllKeys(first), AllKeys(second));
    }

    [Fact]
    public void Without_settings_every_key_is_absent()
    {
        var keys = AdKeys.Instantiate(_fixture.World, NoEnvironment);

        Assert.IsType<AdKeysPrototype>(keys);
        Assert.All(AllKeys(keys), Assert.Null);
        // Having no file is not an error, unlike having one that cannot be used.
        Assert.DoesNotContain(_fixture.Lines, l => l.Type == LogType.Error);
    }

    /// <summary>
    /// Only null falls through to the file. An empty variable counts as set and hides the file's
    /// value, and the purchase token's variable is not used at all.
    /// </summary>
    [Fact]
    public void Environment_variables_win_over_the_file_and_an_empty_one_gives_an_empty_key()
    {
        TestKeys.Write(_fixture.DataDir, TestKeys.All());
        var environment = new Dictionary<string, string>
        {
            ["FISTFALL_ADJUST_APP_TOKEN"] = "envtoken0001",
            ["FISTFALL_MAX_INTERSTITIAL_AD_UNIT_ID"] = "",
            ["FISTFALL_ADJUST_PURCHASE_EVENT_TOKEN"] = "ignored00001",
        };

        // GetValueOrDefault returns null for a name missing from the dictionary, just as an unset
        // variable would.
        var keys = AdKeys.Instantiate(_fixture.World, environment.GetValueOrDefault);

        Assert.Equal("envtoken0001", keys.AdjustAppToken);
        Assert.Equal("", keys.MaxInterstitialAdUnitId);
        Assert.Equal(TestKeys.SdkKey, keys.MaxSdkKey);
        Assert.Null(keys.AdjustPurchaseEventToken);
    }

    /// <summary>
    /// The variable is the key in upper case, split at its capitals and prefixed: MaxSdkKey becomes
    /// FISTFALL_MAX_SDK_KEY. The file member only lowers the first letter.
    /// </summary>
    [Theory]
    [InlineData("MaxSdkKey", "FISTFALL_MAX_SDK_KEY", "maxSdkKey")]
    [InlineData("MaxInterstitialAdUnitId", "FISTFALL_MAX_INTERSTITIAL_AD_UNIT_ID", "maxInterstitialAdUnitId")]
    [InlineData("AdjustSessionStartEventToken", "FISTFALL_ADJUST_SESSION_START_EVENT_TOKEN", "adjustSessionStartEventToken")]
    public void Each_key_has_a_variable_and_a_file_member_named_after_it(string key, string variable, string member)
    {
        Assert.Equal(variable, AdKeysSettings.EnvironmentVariable(key));
        Assert.Equal(member, AdKeysSettings.FileMember(key));
    }

    /// <summary>
    /// In order: JSON that is cut off, an array at the root, a member for the purchase token, and a
    /// number where a string belongs. The last two also hold a good app token, which is dropped
    /// with the rest because a file is taken whole or not at all.
    /// </summary>
    [Theory]
    [InlineData("{ \"adjustAppToken\": ")]
    [InlineData("[\"kq7vx2m9pl4t\"]")]
    [InlineData("{ \"adjustAppToken\": \"kq7vx2m9pl4t\", \"adjustPurchaseEventToken\": \"pu0000000000\" }")]
    [InlineData("{ \"adjustAppToken\": \"kq7vx2m9pl4t\", \"maxSdkKey\": 12 }")]
    public void An_unusable_file_gives_no_keys_with_one_error_that_names_the_file_and_no_value(string text)
    {
        File.WriteAllText(SettingsPath, text);
        var environment = new Dictionary<string, string> { ["FISTFALL_MAX_SDK_KEY"] = TestKeys.SdkKey };

        // Called twice on purpose: the single error and the single "keys given" line below show
        // that a repeated call does not log again.
        AdKeys.Instantiate(_fixture.World, environment.GetValueOrDefault);
        var keys = AdKeys.Instantiate(_fixture.World, environment.GetValueOrDefault);

        Assert.Null(keys.AdjustAppToken);
        // A refused file does not block the environment, so this key still arrives.
        Assert.Equal(TestKeys.SdkKey, keys.MaxSdkKey);
        var error = Assert.Single(_fixture.Lines, l => l.Type == LogType.Error).Message;
        Assert.Contains(SettingsPath, error);
        Assert.Single(_fixture.Lines, l => l.Message.Contains("keys given", StringComparison.Ordinal));
        Assert.All(_fixture.Lines, l => Assert.DoesNotContain("kq7vx2m9pl4t", l.Message));
        Assert.True(File.Exists(SettingsPath));
    }

    [Fact]
    public void The_log_names_the_keys_given_and_never_their_values()
    {
        TestKeys.Write(_fixture.DataDir, TestKeys.All());
        var environment = new Dictionary<string, string> { ["FISTFALL_ADJUST_APP_TOKEN"] = "envtoken0001" };

        AdKeys.Instantiate(_fixture.World, environment.GetValueOrDefault);

        var line = Assert.Single(_fixture.Lines, l => l.Message.StartsWith("AdKeys: ", StringComparison.Ordinal)).Message;
        // Eleven, not the twelve of AllKeys, because the purchase token is not counted.
        Assert.Contains("11 of 11 keys given", line);
        Assert.Contains("by the environment: AdjustAppToken", line);
        // Each string contains the empty string, so empty values have to be skipped or the check
        // would fail on them.
        Assert.All(TestKeys.All().Values.Append("envtoken0001"), value => Assert.True(value == "" || !line.Contains(value!)));
    }

    /// <summary>
    /// The search passes over AbstractKeys, which cannot be created, and takes ZuluKeys two levels
    /// down, although AlphaKeys is a direct subclass and comes first by name.
    /// </summary>
    [Fact]
    public void The_first_concrete_subclass_in_declaration_order_is_made_at_any_depth()
    {
        var keys = AdKeys.InstantiateDerivative<KeysBase>(typeof(AdKeysTests).Assembly, _fixture.World.Log);

        Assert.IsType<ZuluKeys>(keys);
        Assert.DoesNotContain(_fixture.Lines, l => l.Type == LogType.Error);
    }

    /// <summary>
    /// With nothing derived from it, the requested type itself is created, so the caller still gets
    /// a usable object along with the error.
    /// </summary>
    [Fact]
    public void Without_a_subclass_the_base_is_made_and_an_error_logged()
    {
        var keys = AdKeys.InstantiateDerivative<LoneKeys>(typeof(AdKeysTests).Assembly, _fixture.World.Log);

        Assert.Equal(typeof(LoneKeys), keys.GetType());
        Assert.Contains(_fixture.Lines, l => l.Type == LogType.Error && l.Message == "LoneKeys の派生クラスが見当たりません。");
    }
}

// Declared out of name order on purpose: the first concrete one in the file is the deepest.
internal class KeysBase : AdKeys;
/// <summary>
/// Must stay abstract and ahead of ZuluKeys: it is the candidate the search has to skip.
/// </summary>
internal abstract class AbstractKeys : KeysBase;
/// <summary>
/// Must stay declared before AlphaKeys, or the search would find that one first.
/// </summary>
internal sealed class ZuluKeys : AbstractKeys;
internal sealed class AlphaKeys : KeysBase;
/// <summary>
/// Sealed, so no subclass can turn up and spoil the test of the fallback.
/// </summary>
internal sealed class LoneKeys : AdKeys;
