using Fistfall.Engine.Scene;
using Fistfall.Engine.UI;
using Zelvik;

namespace Fistfall.Game.Audio;

/// <summary>
/// The game's sound effects, by their clip names under <see cref="Folder"/>, played through the kit's started
/// sound manager. Each play varies the pitch a little (±<see cref="PitchSpread"/>, from the frame number and the
/// name, so runs repeat) so that repeats do not tire the ear. Without a started manager nothing plays.
/// </summary>
public static class GameSounds
{
    /// <summary>The sound manager's root folder under the resources.</summary>
    public const string Folder = "Sounds";

    public const string Whoosh = "Whoosh";
    public const string Punch = "Punch";
    public const string KillPunch = "KillPunch";
    public const string BodyThump = "BodyThump";
    public const string CrateKnock = "CrateKnock";
    public const string Click = "Click";
    public const string LevelClear = "LevelClear";
    public const string Music = "Music";

    /// <summary>Every clip, for preloading.</summary>
    public static readonly string[] All = [Whoosh, Punch, KillPunch, BodyThump, CrateKnock, Click, LevelClear, Music];

    /// <summary>Largest pitch change of one play, as a fraction.</summary>
    public const float PitchSpread = 0.06f;

    /// <summary>Plays <paramref name="name"/> once at <paramref name="volume"/> dB with a slightly varied pitch, after <paramref name="delay"/> seconds.</summary>
    public static void Play(Component from, string name, float volume = 0, float delay = 0)
    {
        if (ManagerOf(from) is not { } sound) return;
        sound.PlaySe(name, volume, pitch: 1 + PitchSpread * Jitter(from.Time.FrameCount, name), delay: delay);
    }

    /// <summary>The started sound manager of <paramref name="from"/>'s world, or null (none started yet, or the one published belongs to another world).</summary>
    public static SoundManager? ManagerOf(Component from) =>
        SoundManager.Instance is { } sound && !sound.IsDestroyed && sound.World == from.World ? sound : null;

    /// <summary>Plays <see cref="Click"/> whenever <paramref name="button"/> is clicked.</summary>
    public static void ClickOn(Button button) => button.OnClicked += () => Play(button, Click, -4);

    /// <summary>A repeatable value in [−1, 1] from a frame number and a name.</summary>
    internal static float Jitter(int frame, string name)
    {
        var hash = (uint)frame * 2654435761u ^ (uint)name.Length * 40503u ^ name[0];
        hash ^= hash >> 15;
        hash *= 2246822519u;
        hash ^= hash >> 13;
        return (hash & 0xFFFF) / 32767.5f - 1;
    }
}
