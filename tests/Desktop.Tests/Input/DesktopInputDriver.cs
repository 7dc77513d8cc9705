using System.Numerics;
using Fistfall.Engine;
using Fistfall.Engine.Desktop.Input;
using Fistfall.Engine.Input;
using Fistfall.Engine.Platform;

namespace Fistfall.Desktop.Tests.Input;

/// <summary>The desktop platform's input, fed by the test with the edges a window would report, applied each frame as the platform applies it.</summary>
internal sealed class DesktopInputDriver : IInputDriver
{
    public DesktopInput Input { get; } = new();

    /// <summary>Where the mouse is, in pixels from the bottom-left corner.</summary>
    public Vector2 Pointer { get; set; }

    /// <summary>A press and a release of the left button, both reported before the next frame.</summary>
    public void QuickClick()
    {
        Input.OnMouseButton(0, pressed: true);
        Input.OnMouseButton(0, pressed: false);
    }

    public void Drive(World world, InputState input) => Input.Apply(input, Pointer);
}
