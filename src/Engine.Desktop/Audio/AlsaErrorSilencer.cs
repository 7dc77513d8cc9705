using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Fistfall.Engine.Desktop.Audio;

/// <summary>
/// Keeps the ALSA library from writing its own error lines to standard error while raylib looks for an output
/// device (on a machine without a sound card it prints a burst of them); the audio output logs one line of its own
/// instead. Nothing on systems without ALSA.
/// </summary>
internal static unsafe class AlsaErrorSilencer
{
    private static bool _applied;

    public static void Apply()
    {
        if (_applied || !OperatingSystem.IsLinux()) return;
        _applied = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&Ignore);
    }

    // ALSA's handler takes a format and variable arguments after these; a handler that reads none of them may ignore them.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format) { }
}
