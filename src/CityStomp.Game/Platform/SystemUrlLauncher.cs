using System.ComponentModel;
using Process = System.Diagnostics.Process;
using ProcessStartInfo = System.Diagnostics.ProcessStartInfo;
using CityStomp.Engine;

namespace CityStomp.Game;

/// <summary>
/// Opens a URL with the desktop's own opener (xdg-open, open, explorer). The URL is passed as one
/// argument to the program itself, never through a shell, so nothing in it can run as a command.
/// </summary>
public sealed class SystemUrlLauncher : IUrlLauncher
{
    public static string OpenerProgram =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    public bool Launch(Uri url)
    {
        var start = new ProcessStartInfo(OpenerProgram) { UseShellExecute = false, CreateNoWindow = true };
        start.ArgumentList.Add(url.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or FileNotFoundException)
        {
            Debug.LogWarning($"---- Could not open {url.Host}: {e.Message}");
            return false;
        }
    }
}
