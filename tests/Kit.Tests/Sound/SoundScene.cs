using Fistfall.Engine.Scene;
using Zelvik;

namespace Fistfall.Kit.Tests.Sound;

/// <summary>
/// A started sound manager (4 SE channels, clips under "Sounds") on a headless world, with tone clips written on
/// demand. <see cref="Frame"/> runs one world frame and then the manager's update, as the system service does.
/// </summary>
public sealed class SoundScene : IDisposable
{
    public SoundScene(Action<SoundManager>? configure = null)
    {
        Manager = new SceneObject(World, "SoundManager").AddComponent<SoundManager>();
        Manager.assetRootPath = "Sounds";
        configure?.Invoke(Manager);
        Manager.ManualStart();
    }

    public EngineFixture Fixture { get; } = new();
    public Fistfall.Engine.World World => Fixture.World;
    public SoundManager Manager { get; }
    public string SoundsFolder => Path.Combine(World.Resources.Root, "Sounds");

    /// <summary>Writes a tone clip <paramref name="name"/>.wav of <paramref name="seconds"/> under the sounds folder.</summary>
    public SoundScene Clip(string name, double seconds = 1, double hertz = 440, int? side = null)
    {
        ToneFile.Write(Path.Combine(SoundsFolder, name + ".wav"), seconds, hertz, side: side);
        return this;
    }

    /// <summary>Preloads <paramref name="names"/> and updates the cache until none is loading.</summary>
    public void Loaded(params string[] names)
    {
        Manager.Preload(names, false);
        WaitForLoads(names);
    }

    /// <summary>Updates the cache (no time passes) until the background reads of <paramref name="names"/> are in.</summary>
    public void WaitForLoads(params string[] names) =>
        Background.WaitUntil(() => !Manager.IsAnyClipLoading(names), "clips still loading: " + string.Join(", ", names), () => Manager.Clips!.ManualUpdate(0));

    public void Frame()
    {
        Fixture.Frame();
        Manager.ManualUpdate(World.Time.UnscaledDeltaTime);
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Frame();
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; fails past <paramref name="limit"/>.</summary>
    public void FramesUntilOrFail(Func<bool> done, int limit)
    {
        for (var i = 0; i < limit; i++)
        {
            Frame();
            if (done()) return;
        }
        Assert.Fail($"not reached in {limit} frames");
    }

    public void Dispose() => Fixture.Dispose();
}
