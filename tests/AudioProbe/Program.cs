using System.Diagnostics;
using Fistfall.Engine;
using Fistfall.Engine.Audio;
using Fistfall.Engine.Core;
using Fistfall.Engine.Desktop;
using Fistfall.Engine.Desktop.Audio;
using Fistfall.Engine.Platform;
using Fistfall.Engine.Resources;
using Fistfall.Engine.Scene;

// Opens the real audio output in a process of its own (so the test can give it its own ALSA configuration) and
// plays the clip "probe" of the resources folder given as the first argument.
// Exit 0: a device opened, played the clip as a one-shot until it ended by itself, and as a loop for as long as it
// was fed. (A null ALSA device takes sound faster than real time: a 5 s clip is gone in about 10 ms, so on a busy
// machine it may have ended before the first look; neither the one-shot's length nor its sounding at the start is
// checked, the loop shows that a started voice sounds.)
// Exit 10: no device opened, and the clip played to its end on the silent output as the game would.
// Anything else: a failure.
var folder = args[0];
using var world = new World(new ApplicationSettings { DataPath = Path.Combine(folder, "data"), AssetsPath = folder, LogToConsole = true, LogFilePath = Path.Combine(folder, "probe.log") });
var platform = new HeadlessPlatform();
var output = RaylibAudioOutput.Open(world.Log, world.Audio.Configuration);
world.Audio.Output = output;
var clip = world.Resources.Load<AudioClip>("probe") ?? throw new InvalidOperationException("no probe clip");

if (output is RaylibAudioOutput device)
{
    var voice = (RaylibVoice)device.CreateVoice();
    var clock = Stopwatch.StartNew();
    voice.Start(clip, loop: false, volume: 0.5f, pitch: 1);
    var started = voice.IsSounding;
    while (voice.IsSounding && clock.Elapsed.TotalSeconds < 10) Thread.Sleep(5);
    var played = clock.Elapsed.TotalSeconds;
    Console.WriteLine($"one-shot: sounding at start {started}, ended after {played:F2} s of a {clip.Length:F2} s clip");

    voice.Start(clip, loop: true, volume: 0.5f, pitch: 1);
    var loopClock = Stopwatch.StartNew();
    while (loopClock.Elapsed.TotalSeconds < 1 && voice.IsSounding)
    {
        device.Update();
        Thread.Sleep(10);
    }
    var looping = voice.IsSounding;
    voice.Stop();
    Console.WriteLine($"loop: still sounding after {loopClock.Elapsed.TotalSeconds:F2} s {looping}, after stop {voice.IsSounding}");
    voice.Dispose();
    return played < clip.Length + 5 && looping && !voice.IsSounding ? 0 : 1;
}

var source = new SceneObject(world, "speaker").AddComponent<AudioSource>();
source.Clip = clip;
world.RunFrame(platform);
source.Play();
var frames = 0;
while (source.IsPlaying && frames < 10_000)
{
    world.RunFrame(platform);
    frames++;
}
Console.WriteLine($"silent output: the clip ended after {frames} frames");
return source.IsPlaying ? 1 : 10;
