using System.Numerics;
using Fistfall.Engine;
using Fistfall.Engine.Input;
using Fistfall.Engine.Platform;

namespace Fistfall.Game.Tests.PlayerControl;

/// <summary>A primary pointer the test moves and presses; written over the input every frame.</summary>
public sealed class ScriptedPointer : IInputDriver
{
    public Vector2 Position { get; set; }
    public bool Held { get; set; }

    public void Drive(World world, InputState input)
    {
        input.PointerPosition = Position;
        input.PrimaryHeld = Held;
    }
}
