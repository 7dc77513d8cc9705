using System.Numerics;
using Fistfall.Engine;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;

namespace Zelvik.Kit.Tests.Input;

/// <summary>
/// A headless world with a scripted primary pointer, a main camera at (1, 2, 3) looking along +X, and a full-screen
/// input handler that reports <see cref="Receiver"/> 10 units in front of the camera.
/// </summary>
public sealed class InputScene : IDisposable
{
    public const float Distance = 10;

    public InputScene(int width = 540, int height = 960)
    {
        Fixture = new EngineFixture();
        Pointer = new ScriptedPointer(Fixture);
        Fixture.Platform.Resize(width, height);

        Camera = new SceneObject(World, "Camera").AddComponent<Camera>();
        Camera.Transform.Position = new Vector3(1, 2, 3);
        Camera.Transform.LookAt(new Vector3(11, 2, 3));
        Receiver = new SceneObject(World, "Receiver");
        Handler = new SceneObject(World, "Input").AddComponent<FullScreenInputHandler>();
        Handler.attachedCamera = Camera;
        Handler.receiver = Receiver;
        Handler.distanceFromCamera = Distance;
    }

    public EngineFixture Fixture { get; }
    public World World => Fixture.World;
    public ScriptedPointer Pointer { get; }
    public Camera Camera { get; }
    public SceneObject Receiver { get; }
    public FullScreenInputHandler Handler { get; }

    /// <summary>A hidden command on an object of its own, with <paramref name="password"/> set before it is created.</summary>
    public HiddenCommand HiddenCommand(string? password, Action? onMatch)
    {
        var holder = new SceneObject(World, "Keypad");
        holder.SetActive(false);
        var command = holder.AddComponent<HiddenCommand>();
        command.password = password;
        command.onMatch = onMatch;
        holder.SetActive(true);
        return command;
    }

    public void Dispose() => Fixture.Dispose();
}
