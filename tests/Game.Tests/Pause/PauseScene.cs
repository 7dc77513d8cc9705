using System.Numerics;
using Fistfall.Engine;
using Fistfall.Engine.Input;
using Fistfall.Engine.Platform;
using Fistfall.Engine.UI;
using Fistfall.Game.Levels;
using Fistfall.Game.Pause;
using Fistfall.Game.Scene;

namespace Fistfall.Game.Tests.Pause;

/// <summary>The game scene on a headless platform, with a scripted pointer and keys; the level is the first of the library.</summary>
public sealed class PauseScene : IInputDriver, IDisposable
{
    private Key? _key;
    private Vector2 _pointer;
    private bool _held;

    public PauseScene()
    {
        Main = GameScene.Load(World, LevelLibrary.All);
        World.InputDriver = this;
        Fixture.Frames(3);
        Menu = World.FindActive<PauseMenu>()!;
    }

    /// <summary>On the game's own resources, so that the game's sounds load as in a real run.</summary>
    public EngineFixture Fixture { get; } = new(assetsPath: Path.Combine(AppContext.BaseDirectory, "assets"));
    public World World => Fixture.World;
    public Main Main { get; }
    public PauseMenu Menu { get; }

    /// <summary>Holds <paramref name="key"/> for a frame, then lets it go for a frame.</summary>
    public void Tap(Key key)
    {
        _key = key;
        Fixture.Frame();
        _key = null;
        Fixture.Frame();
    }

    /// <summary>Presses and releases the pointer on the middle of <paramref name="target"/>'s rectangle, a frame each.</summary>
    public void Click(Fistfall.Engine.Scene.Component target)
    {
        var rect = target.GetComponent<RectTransform>()!.GetScreenRect();
        Click(rect.Position + rect.Size / 2);
    }

    public void Click(Vector2 at)
    {
        (_pointer, _held) = (at, true);
        Fixture.Frame();
        _held = false;
        Fixture.Frame();
    }

    /// <summary>Holds the pointer at <paramref name="at"/> for a frame.</summary>
    public void Press(Vector2 at)
    {
        (_pointer, _held) = (at, true);
        Fixture.Frame();
    }

    /// <summary>Lets the pointer go where it is, for a frame.</summary>
    public void Release()
    {
        _held = false;
        Fixture.Frame();
    }

    public void Drive(World world, InputState input)
    {
        input.PointerPosition = _pointer;
        input.PrimaryHeld = _held;
        foreach (var key in Enum.GetValues<Key>()) input.SetKey(key, key == _key);
    }

    public void Dispose() => Fixture.Dispose();
}
