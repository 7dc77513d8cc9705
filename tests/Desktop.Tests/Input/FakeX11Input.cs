using System.Runtime.InteropServices;

namespace Fistfall.Desktop.Tests.Input;

/// <summary>Mouse events made by the X server's test extension, as if a user moved and clicked; they reach the window like real ones.</summary>
internal sealed partial class FakeX11Input : IDisposable
{
    private readonly nint _display = XOpenDisplay(null);

    public FakeX11Input()
    {
        if (_display == 0) throw new InvalidOperationException("the X display does not answer");
    }

    /// <summary>Moves the pointer to (<paramref name="x"/>, <paramref name="y"/>) of the screen, top-left origin.</summary>
    public void MoveTo(int x, int y)
    {
        XTestFakeMotionEvent(_display, -1, x, y, 0);
        XSync(_display, 0);
    }

    /// <summary>Presses and releases the left button at once: both events are with the server before the window next looks.</summary>
    public void QuickClick()
    {
        XTestFakeButtonEvent(_display, 1, 1, 0);
        XTestFakeButtonEvent(_display, 1, 0, 0);
        XSync(_display, 0);
    }

    public void Dispose() => XCloseDisplay(_display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(nint display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(nint display, uint button, int isPress, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, ulong delay);
}
