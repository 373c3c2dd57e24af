using System.Runtime.InteropServices;

namespace Platform.Desktop.Rendering;

/// <summary>
/// glFlush from the system's GL library (raylib does not expose it). On software GL a flush hands
/// the commands queued so far to the rasteriser threads, so they draw the 3D scene while this
/// thread goes on building the UI. Does nothing when the library or the entry cannot be found.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> Entry = Find();

    /// <summary>Starts rasterising what was submitted so far (call on the thread that owns the GL context).</summary>
    public static void Now()
    {
        if (Entry != null) Entry();
    }

    private static delegate* unmanaged<void> Find()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glFlush", out var fn))
                return (delegate* unmanaged<void>)fn;
        return null;
    }
}
