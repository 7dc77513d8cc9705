using Fistfall.Engine;

namespace Fistfall.Game.Cli;

/// <summary>Starts the <c>--record-audio</c> recording of a run.</summary>
internal static class AudioRecording
{
    /// <summary>Records the world's sound into <paramref name="path"/>; false, with one line on <paramref name="stderr"/>, when the file cannot be written.</summary>
    public static bool TryStart(World world, string path, TextWriter stderr)
    {
        try
        {
            world.Audio.StartRecording(path);
            world.Log.Info("Audio: recording into " + Path.GetFullPath(path));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            world.Log.Detail("Audio: cannot record into " + path + ": " + e.Message, e.StackTrace ?? "", Engine.Logging.LogType.Error);
            stderr.WriteLine($"fistfall: cannot write the audio recording '{path}': {e.Message} (choose a writable file)");
            return false;
        }
    }
}
