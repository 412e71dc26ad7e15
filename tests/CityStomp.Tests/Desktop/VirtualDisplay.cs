using System.Diagnostics;

namespace CityStomp.Tests.Desktop;

/// <summary>
/// An X server of the test's own (Xvfb, no access control), so a test decides alone who else is
/// connected to it. Xvfb picks a free display number and tells it on its standard output.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;

    private VirtualDisplay(Process server, int number)
    {
        _server = server;
        Number = number;
    }

    public int Number { get; }

    public string Name => ":" + Number;

    public static string? ServerPath()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var path = Path.Combine(dir, "Xvfb");
            if (File.Exists(path)) return path;
        }
        return null;
    }

    public static VirtualDisplay Start()
    {
        var start = new ProcessStartInfo(ServerPath() ?? throw new InvalidOperationException("Xvfb is not installed."))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        var server = Process.Start(start)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLine();
        if (!int.TryParse(line, out int number))
        {
            try { server.Kill(); } catch (InvalidOperationException) { }
            throw new InvalidOperationException($"Xvfb did not report its display (said '{line}').");
        }
        return new VirtualDisplay(server, number);
    }

    public string SocketPath => $"/tmp/.X11-unix/X{Number}";

    public void Dispose()
    {
        try
        {
            _server.Kill();
            _server.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        _server.Dispose();
    }
}

/// <summary>A real-window test on a display of its own; skipped where Xvfb is missing, unless under CI.</summary>
public sealed class OwnDisplayTheoryAttribute : TheoryAttribute
{
    public OwnDisplayTheoryAttribute()
    {
        if ((!OperatingSystem.IsLinux() || VirtualDisplay.ServerPath() is null) && Environment.GetEnvironmentVariable("CI") is null)
            Skip = "Xvfb is not installed (or this is not Linux): the display-refusal checks need an X server of their own.";
    }
}
