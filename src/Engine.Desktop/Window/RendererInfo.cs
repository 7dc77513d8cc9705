using System.Runtime.InteropServices;

namespace Fistfall.Engine.Desktop.Window;

/// <summary>Names the OpenGL driver the window draws with, for the log's first line.</summary>
internal static partial class RendererInfo
{
    private const uint GlRenderer = 0x1F01;
    private const uint GlVersion = 0x1F02;

    /// <summary>"renderer (OpenGL version)" of the current context, or "OpenGL" when the driver cannot be asked.</summary>
    public static string Describe()
    {
        if (!OperatingSystem.IsLinux()) return "OpenGL";
        try
        {
            var renderer = Marshal.PtrToStringUTF8(glGetString(GlRenderer));
            var version = Marshal.PtrToStringUTF8(glGetString(GlVersion));
            return renderer is null ? "OpenGL" : $"{renderer} (OpenGL {version})";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "OpenGL";
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial nint glGetString(uint name);
}
