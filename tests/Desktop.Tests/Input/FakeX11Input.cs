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

    /// <summary>Presses and releases the key of X key symbol <paramref name="keysym"/> (e.g. 0xFFC9 for F12) at once, with <paramref name="modifierKeysym"/> held around it when given.</summary>
    public void TapKey(uint keysym, uint? modifierKeysym = null)
    {
        var modifier = modifierKeysym is { } m ? XKeysymToKeycode(_display, m) : (byte)0;
        if (modifier != 0) XTestFakeKeyEvent(_display, modifier, 1, 0);
        var code = XKeysymToKeycode(_display, keysym);
        XTestFakeKeyEvent(_display, code, 1, 0);
        XTestFakeKeyEvent(_display, code, 0, 0);
        if (modifier != 0) XTestFakeKeyEvent(_display, modifier, 0, 0);
        XSync(_display, 0);
    }

    /// <summary>Gives the keyboard focus to the screen's root window, as switching to another program does.</summary>
    public void TakeFocusAway()
    {
        XSetInputFocus(_display, XDefaultRootWindow(_display), 0, 0);
        XSync(_display, 0);
    }

    public void Dispose() => XCloseDisplay(_display);

    [LibraryImport("libX11.so.6")]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSetInputFocus(nint display, nint window, int revertTo, ulong time);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(nint display, nuint keysym);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(nint display, uint keycode, int isPress, ulong delay);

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
