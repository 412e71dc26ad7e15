using System.Runtime.InteropServices;

namespace CityStomp.Desktop.Rendering;

/// <summary>
/// Asks the GL driver for its renderer's name (raylib only logs it). glGetString is in every
/// platform's GL library since 1.1, so it can be looked up directly; any failure just yields null.
/// </summary>
internal static class GlDeviceProbe
{
    private const uint GlRenderer = 0x1F01;

    private static readonly string[] Libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];

    public static unsafe string? RendererName()
    {
        foreach (var name in Libraries)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "glGetString", out var fn)) continue;
            var glGetString = (delegate* unmanaged<uint, byte*>)fn;
            byte* text = glGetString(GlRenderer);
            if (text is not null) return Marshal.PtrToStringUTF8((nint)text);
        }
        return null;
    }
}
