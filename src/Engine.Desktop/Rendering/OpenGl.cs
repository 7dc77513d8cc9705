using System.Runtime.InteropServices;
using Silk.NET.OpenGL;

namespace Fistfall.Engine.Desktop.Rendering;

/// <summary>
/// OpenGL calls on the context raylib made, for what raylib's own layer lacks (multisampled targets, depth compare
/// modes, blits). The window library does not hand out its function loader, so functions are looked up through
/// GLX. Needs an open window; main thread only.
/// </summary>
internal static unsafe partial class OpenGl
{
    private static GL? _api;

    /// <summary>The binding over the current context, made on first use.</summary>
    public static GL Api => _api ??= GL.GetApi(Lookup);

    /// <summary>Whether the context offers the OpenGL extension <paramref name="name"/> (e.g. "GL_ARB_shader_stencil_export").</summary>
    public static bool Supports(string name)
    {
        var count = Api.GetInteger(GetPName.NumExtensions);
        for (var i = 0u; i < count; i++)
            if (Api.GetStringS(StringName.Extensions, i) == name) return true;
        return false;
    }

    private static nint Lookup(string name)
    {
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* text = bytes) return glXGetProcAddressARB(text);
    }

    [LibraryImport("libGL.so.1")]
    private static partial nint glXGetProcAddressARB(byte* name);
}
