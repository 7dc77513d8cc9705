using System.Diagnostics;
using Fistfall.Engine.Desktop;
using Xunit.Abstractions;

namespace Fistfall.Desktop.Tests;

/// <summary>
/// The real raylib audio path, in a probe process of its own with an ALSA configuration written here: on a null
/// device a clip plays until it ends by itself and a loop keeps going while fed; with no usable device the one
/// fallback line appears once and the clip still plays to its end on the silent output.
/// </summary>
public sealed class AudioDeviceTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("fistfall-audio-").FullName;

    [Theory]
    [InlineData("pcm.!default { type null }", 0)]
    [InlineData("pcm.!default { type hw card 99 }", 10)]
    public void The_probe_plays_a_clip_to_its_end_on_the_device_or_on_the_silent_fallback(string alsaConfig, int exitCode)
    {
        ToneFile.Write(Path.Combine(_folder, "probe.wav"), seconds: 5);
        var config = Path.Combine(_folder, "asound.conf");
        File.WriteAllText(config, alsaConfig + "\n");

        var (code, stdout) = RunProbe(config);

        output.WriteLine(stdout);
        Assert.Equal(exitCode, code);
        var fallbackLines = stdout.Split('\n').Count(line => line.Contains(RaylibAudioOutput.NoDeviceMessage, StringComparison.Ordinal));
        Assert.Equal(exitCode == 10 ? 1 : 0, fallbackLines);
    }

    private (int, string) RunProbe(string alsaConfig)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Fistfall.AudioProbe.dll"), _folder },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment = { ["ALSA_CONFIG_PATH"] = alsaConfig, ["PULSE_SERVER"] = "unix:/nonexistent", ["JACK_NO_START_SERVER"] = "1" },
        };
        using var probe = Process.Start(start)!;
        var stderr = probe.StandardError.ReadToEndAsync();
        var stdout = probe.StandardOutput.ReadToEnd();
        if (!probe.WaitForExit(60_000))
        {
            probe.Kill();
            Assert.Fail("the probe did not finish");
        }
        return (probe.ExitCode, stdout + stderr.Result);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
