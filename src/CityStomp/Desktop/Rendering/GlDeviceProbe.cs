using System.Runtime.InteropServices;

namespace CityStomp.Desktop.Rendering;

/// <summary>
/// Asks the GL driver for its renderer's name (raylib only logs it). glGetString is in every
/// platform's GL library since 1.1, so it can be looked up directly; any failure just yields null.
/// </summary>
internal static class GlDeviceProbe
{
    private const uint GlRenderer = 0x1F01;
    private const uint GlSamples = 0x80A9;

    private static readonly string[] Libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];

    public static unsafe string? RendererName()
    {
        if (Export("glGetString") is not { } fn) return null;
        byte* text = ((delegate* unmanaged<uint, byte*>)fn)(GlRenderer);
        return text is null ? null : Marshal.PtrToStringUTF8((nint)text);
    }

    /// <summary>Multisamples of the window's framebuffer (0 without multisampling, -1 unknown).</summary>
    public static unsafe int Samples()
    {
        if (Export("glGetIntegerv") is not { } fn) return -1;
        int samples = -1;
        ((delegate* unmanaged<uint, int*, void>)fn)(GlSamples, &samples);
        return samples;
    }

    // Looked up once: both are called every frame (the flush every few draws on a CPU rasteriser).
    private static readonly Lazy<nint?> FinishExport = new(() => Export("glFinish"));
    private static readonly Lazy<nint?> FlushExport = new(() => Export("glFlush"));

    /// <summary>Waits until the driver has drawn everything asked of it (for timing passes apart).</summary>
    public static unsafe void Finish()
    {
        if (FinishExport.Value is { } fn) ((delegate* unmanaged<void>)fn)();
    }

    /// <summary>Hands what has been asked so far to the driver without waiting for it.</summary>
    public static unsafe void Flush()
    {
        if (FlushExport.Value is { } fn) ((delegate* unmanaged<void>)fn)();
    }

    /// <summary>CPU rasterisers: every pixel costs processor time, so multisampling is not worth it there.</summary>
    public static bool IsSoftware(string? renderer) => CityStomp.Game.Frontend.QualitySettingsInGame.IsSoftwareRenderer(renderer);

    private static nint? Export(string function)
    {
        foreach (var name in Libraries)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, function, out var fn)) return fn;
        return null;
    }
}
