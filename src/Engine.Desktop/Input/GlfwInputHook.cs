using Raylib_cs;

namespace Fistfall.Engine.Desktop.Input;

/// <summary>
/// Puts <see cref="DesktopInput"/> in front of the window library's own mouse-button and key handlers, so every
/// press and release reaches the game as reported, not only the state polled once a frame. The windowing layer
/// inside raylib does not export its functions; they are found through the library's symbol table
/// (<see cref="NativeSymbols"/>), and when that fails the platform polls instead. Events are still passed on to
/// raylib's handlers, except F12, whose built-in screenshot (into the working folder) the platform replaces.
/// The callbacks run on the main thread, inside the window library's event polling.
/// </summary>
internal static unsafe class GlfwInputHook
{
    private const int Release = 0;
    private const int Press = 1;
    private const int F12 = 301;

    private static DesktopInput? _input;
    private static delegate* unmanaged<nint, int, int, int, void> _raylibMouseButton;
    private static delegate* unmanaged<nint, int, int, int, int, void> _raylibKey;

    /// <summary>The window library's functions that set the handlers, looked up in raylib's symbol table (from any thread, before the window opens); null when they cannot be found.</summary>
    public static nint[]? FindHandlerSetters() =>
        NativeSymbols.Find("libraylib", "InitWindow", "GetWindowHandle", "glfwSetMouseButtonCallback", "glfwSetKeyCallback");

    /// <summary>Routes the open window's mouse buttons and keys through <paramref name="input"/> with the setters <see cref="FindHandlerSetters"/> found; false (nothing changed) when the handlers cannot be reached.</summary>
    public static bool TryInstall(DesktopInput input, nint[]? found)
    {
        var window = (nint)Raylib.GetWindowHandle();
        if (found is null || window == 0) return false;
        _input = input;
        var setMouseButton = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)found[0];
        var setKey = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, int, void>, delegate* unmanaged<nint, int, int, int, int, void>>)found[1];
        _raylibMouseButton = setMouseButton(window, &OnMouseButton);
        _raylibKey = setKey(window, &OnKey);
        return true;
    }

    /// <summary>Stops routing events into the input (the window is closing).</summary>
    public static void Uninstall() => _input = null;

    [System.Runtime.InteropServices.UnmanagedCallersOnly]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (action is Press or Release) _input?.OnMouseButton(button, action == Press);
        if (_raylibMouseButton != null) _raylibMouseButton(window, button, action, mods);
    }

    [System.Runtime.InteropServices.UnmanagedCallersOnly]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        if (action is Press or Release) _input?.OnKeyCode(key, action == Press);
        if (key != F12 && _raylibKey != null) _raylibKey(window, key, scancode, action, mods);
    }
}
