using System.Runtime.InteropServices;

namespace Fistfall.Engine.Desktop.Host;

/// <summary>
/// A software OpenGL driver starts one raster thread per core, and the game's own thread, the display server and the
/// runtime's workers then take turns with them on the same cores. On a machine with more than eight cores the driver is
/// given all but three of them (LP_NUM_THREADS, which it reads as it loads), which are left to the game's thread, the
/// display server and the rest; a value the user set stands, and other drivers ignore it. Call at start, before the
/// game's workers run: the native environment is not safe to change while another thread reads it. On 15 cores, 12
/// threads drew the busiest level's frames about 0.2 ms sooner than 10, for 0.6–1.4 ms more of the process's CPU.
/// </summary>
public static partial class RasteriserThreads
{
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>Sets the driver's thread count for this machine unless the user set one; the count set, or null.</summary>
    public static int? Apply()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) is not null) return null;
        if (For(Environment.ProcessorCount) is not { } threads) return null;
        try
        {
            // The driver reads the native environment, which the runtime's own copy does not reach.
            return setenv(Variable, threads.ToString(System.Globalization.CultureInfo.InvariantCulture), overwrite: 0) == 0 ? threads : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The raster threads for <paramref name="cores"/> cores: all but three above eight, else the driver's own choice (null).</summary>
    public static int? For(int cores) => cores > 8 ? cores - 3 : null;

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
