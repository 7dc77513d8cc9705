using System.Numerics;
using Fistfall.Engine;
using Fistfall.Engine.Input;
using Fistfall.Engine.Platform;

namespace Fistfall.Testing;

/// <summary>
/// Drives a fixture's primary pointer from a script: every frame the pointer is at <see cref="Position"/> and held
/// while <see cref="Held"/>, as a touch screen would report it. Positions in pixels from the bottom-left corner.
/// </summary>
public sealed class ScriptedPointer : IInputDriver
{
    private readonly EngineFixture _fixture;

    /// <summary>Becomes the input driver of <paramref name="fixture"/>'s world.</summary>
    public ScriptedPointer(EngineFixture fixture)
    {
        _fixture = fixture;
        fixture.World.InputDriver = this;
    }

    public Vector2 Position { get; set; }
    public bool Held { get; set; }

    /// <summary>Puts the pointer at <paramref name="at"/>, held or not, and runs a frame.</summary>
    public void Frame(Vector2 at, bool held)
    {
        (Position, Held) = (at, held);
        _fixture.Frame();
    }

    /// <summary>A frame at rest at <paramref name="from"/>, a press there, a frame held at <paramref name="to"/> (default: the same place), the release there.</summary>
    public void Tap(Vector2 from, Vector2? to = null)
    {
        Frame(from, held: false);
        Frame(from, held: true);
        Frame(to ?? from, held: true);
        Frame(to ?? from, held: false);
    }

    public void Drive(World world, InputState input)
    {
        input.PointerPosition = Position;
        input.PrimaryHeld = Held;
    }
}
