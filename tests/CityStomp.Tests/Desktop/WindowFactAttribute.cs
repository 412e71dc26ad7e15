namespace CityStomp.Tests.Desktop;

/// <summary>
/// A test that needs a real window. Skipped where no display can be had, unless the CI variable
/// is set: CI runs under a virtual display and must not skip silently.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DisplayAvailable() && Environment.GetEnvironmentVariable("CI") is null)
            Skip = "No display: DISPLAY (or WAYLAND_DISPLAY) is not set. Run the tests under xvfb-run to include the real-window test; with CI set it is required.";
    }

    public static bool DisplayAvailable()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }
}
