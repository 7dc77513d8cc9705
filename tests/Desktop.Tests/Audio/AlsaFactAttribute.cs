using System.Runtime.InteropServices;

namespace Fistfall.Desktop.Tests.Audio;

/// <summary>A test of raylib's audio on an ALSA device: skipped where the ALSA library (libasound2) is not installed.</summary>
public sealed class AlsaFactAttribute : FactAttribute
{
    public AlsaFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var library))
            Skip = "no ALSA library (libasound.so.2) to open a null device with";
        else
            NativeLibrary.Free(library);
    }
}
