using System.Runtime.InteropServices;

namespace Fistfall.Engine.Desktop.Host;

/// <summary>
/// glibc's allocator shrinks and regrows its heap every frame under a software GL driver, which doubles the
/// game thread's time per frame. Raising the trim and mmap thresholds at start-up stops that.
/// </summary>
public static partial class MallocTuning
{
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;

    /// <summary>Raises the thresholds on Linux with glibc; does nothing elsewhere.</summary>
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            mallopt(TrimThreshold, 256 << 20);
            mallopt(MmapThreshold, 32 << 20);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl, say): nothing to tune.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int parameter, int value);
}
