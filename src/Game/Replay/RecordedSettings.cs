using Fistfall.Engine.Core;
using Fistfall.Engine.Replay;

namespace Fistfall.Game.Replay;

/// <summary>The world's settings a recording's header fixes, alike when recording and when replaying.</summary>
internal static class RecordedSettings
{
    /// <summary><paramref name="settings"/> with the header's seed, language, start moment and folder dates, and <paramref name="networkProbe"/> as the world's network probe.</summary>
    public static ApplicationSettings Following(this ApplicationSettings settings, RecordingHeader header, Func<bool> networkProbe) => settings with
    {
        Seed = header.Seed,
        SystemLanguage = header.Language,
        ReplayableStart = header.Start,
        FolderTimes = new FolderCreationTimes(header.DataFolderCreated, header.ProgramFolderCreated),
        NetworkProbe = networkProbe,
    };
}
