using System.Numerics;
using Fistfall.Engine;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;
using Fistfall.Game.Levels;

namespace Fistfall.Game.Tests.PlayerControl;

/// <summary>
/// A headless world with a camera looking along +Z from (0, 0, −10), the game's fist built under a level root,
/// and a scripted primary pointer. Boxes to aim at are added with <see cref="Box"/>.
/// </summary>
public sealed class PlayerRig : IDisposable
{
    public PlayerRig(Vector3? handScale = null)
    {
        Fixture = new EngineFixture();
        Pointer = new ScriptedPointer(Fixture);
        var camera = new SceneObject(World, "Main Camera");
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.Transform.LookAt(Vector3.Zero);
        Camera = camera.AddComponent<Camera>();
        var level = new SceneObject(World, "Level");
        Player = FistBuilder.Build(level.Transform, Stage.FistRest);
        if (handScale is { } scale) Hand.LocalScale = scale;
        Player.init(null, null);
        MarkerScenePosition = Target.Position;
        Frame();
    }

    public EngineFixture Fixture { get; }
    public World World => Fixture.World;
    public Camera Camera { get; }
    public Player Player { get; }
    public Transform Hand => Player.hand!;
    public Transform Target => Player.target!;
    public Transform Rest => Player.handPos!;
    public Vector3 MarkerScenePosition { get; }

    public ScriptedPointer Pointer { get; }

    /// <summary>A static box centred at <paramref name="center"/> on <paramref name="layer"/>.</summary>
    public SceneObject Box(Vector3 center, Vector3 size, int layer = 0)
    {
        var box = Shapes.Box(new SceneObject(World, "Boxes").Transform, "Box", new Block(center, size), Palette.Obstacle);
        box.Layer = layer;
        return box;
    }

    /// <summary>The screen point (pixels) the camera shows <paramref name="world"/> at.</summary>
    public Vector2 ScreenPoint(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public void Frame() => Fixture.Frame();

    public void Frames(int count) => Fixture.Frames(count);

    /// <summary>Holds the pointer at <paramref name="world"/>'s screen point for a frame.</summary>
    public void HoldAt(Vector3 world)
    {
        Pointer.Frame(ScreenPoint(world), held: true);
    }

    public void Release()
    {
        Pointer.Frame(Pointer.Position, held: false);
    }

    /// <summary>Runs frames until the punch has reached the marker (the return begins in that frame).</summary>
    public int FramesUntilPunchLands() => Fixture.FramesUntil(() => Vector3.Distance(Hand.Position, Target.Position) < 1e-4f, limit: 120);

    public void Dispose() => Fixture.Dispose();
}
