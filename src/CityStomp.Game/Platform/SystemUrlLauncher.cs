using System.ComponentModel;
using CityStomp.Engine;
using Process = System.Diagnostics.Process;
using ProcessStartInfo = System.Diagnostics.ProcessStartInfo;

namespace CityStomp.Game.Platform;

/// <summary>
/// Opens a URL with the desktop's own opener (xdg-open, open, explorer). The URL is passed as one
/// argument to the program itself, never through a shell, so nothing in it can run as a command.
/// </summary>
public sealed class SystemUrlLauncher : IUrlLauncher
{
    public static string OpenerProgram =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    /// <summary>How long a click waits to hear whether xdg-open or open found a browser.</summary>
    public const int ExitWaitMs = 1500;

    public bool Launch(Uri url)
    {
        var start = new ProcessStartInfo(OpenerProgram) { UseShellExecute = false, CreateNoWindow = true };
        start.ArgumentList.Add(url.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            if (process == null) return false;
            // xdg-open and open hand the page on and end at once, non-zero when nothing could show it (no
            // browser): that is not an opened page, and nothing is paid for it. Still running after the wait
            // means a browser took it. explorer's exit code says nothing, so it is not asked.
            if (OperatingSystem.IsWindows() || !process.WaitForExit(ExitWaitMs)) return true;
            if (process.ExitCode == 0) return true;
            Debug.LogWarning($"Nothing on this machine could open {url.Host} ({OpenerProgram} ended with {process.ExitCode})");
            return false;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or FileNotFoundException)
        {
            Debug.LogWarning($"Could not open {url.Host}: {e.Message}");
            return false;
        }
    }
}
