/*
 * Asks the current OpenGL context for its renderer and version strings and joins them into one
 * line; without libGL.so.1 or its entry point, the line carries rlgl's version number instead.
 */
using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>The OpenGL driver's own name for itself, read from the context Raylib made current.</summary>
public static partial class GlInfo
{
    const uint GL_RENDERER = 0x1F01, GL_VERSION = 0x1F02;

    /// <summary>
    /// The string belongs to the driver, so it comes back as a raw pointer: a string return type
    /// would have the marshaller free it.
    /// </summary>
    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GetString(uint name);

    public static string Describe()
    {
        try
        {
            var renderer = Marshal.PtrToStringUTF8(GetString(GL_RENDERER)) ?? "unknown";
            var version = Marshal.PtrToStringUTF8(GetString(GL_VERSION)) ?? "unknown";
            return $"{renderer}, OpenGL {version}";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"unknown (rlgl version {Raylib_cs.Rlgl.GetVersion()})";
        }
    }
}
