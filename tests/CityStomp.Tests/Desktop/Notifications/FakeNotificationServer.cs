/*
 * Gives the notifier tests a session bus of their own and a scripted notification service on it.
 * PrivateBus starts dbus-daemon and exposes the address it prints; FakeNotificationServer connects
 * there, takes the notification name and answers calls. Start the bus first, then the server, then
 * the client under test. Incoming calls land in the Shown and Closed queues, which tests poll, and
 * the Click methods send signals the other way.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Tmds.DBus.Protocol;

namespace CityStomp.Tests.Desktop.Notifications;

/// <summary>A private session bus (our own dbus-daemon) for one test.</summary>
internal sealed class PrivateBus : IDisposable
{
    // No service folders: nothing on this bus can be started on demand, so only what a test puts there answers.
    private const string Config =
        "<!DOCTYPE busconfig PUBLIC \"-//freedesktop//DTD D-Bus Bus Configuration 1.0//EN\" \"http://www.freedesktop.org/standards/dbus/1.0/busconfig.dtd\">" +
        "<busconfig><type>session</type><listen>unix:tmpdir=/tmp</listen><auth>EXTERNAL</auth>" +
        "<policy context=\"default\"><allow send_destination=\"*\" eavesdrop=\"true\"/><allow eavesdrop=\"true\"/><allow own=\"*\"/></policy></busconfig>";

    private readonly Process _daemon;
    private readonly string _configFile;

    private PrivateBus(Process daemon, string address, string configFile)
    {
        _daemon = daemon;
        Address = address;
        _configFile = configFile;
    }

    public string Address { get; }

    public static bool DaemonInstalled => FindDaemon() is not null;

    public static PrivateBus Start()
    {
        var exe = FindDaemon() ?? throw new InvalidOperationException("dbus-daemon is not installed.");
        var config = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "citystomp-bus-" + Guid.NewGuid().ToString("N") + ".conf");
        File.WriteAllText(config, Config);
        // With --nofork the started process is the daemon itself, so Dispose can end it. The
        // address goes to descriptor 1, the redirected standard output.
        var daemon = Process.Start(new ProcessStartInfo(exe)
        {
            ArgumentList = { "--config-file=" + config, "--nofork", "--print-address=1" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        // Blocks until the daemon prints its address, or gives null if it ends first. The daemon
        // picks the socket's name under /tmp, so the address cannot be known beforehand.
        var address = daemon.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(address))
        {
            // The daemon is killed before its error output is read, because ReadToEnd waits for
            // the stream to close and would hang on a living process.
            daemon.Kill();
            throw new InvalidOperationException("dbus-daemon gave no address: " + daemon.StandardError.ReadToEnd());
        }
        return new PrivateBus(daemon, address.Trim(), config);
    }

    /// <summary>
    /// Takes the first match in PATH order, or null when no folder has the program.
    /// </summary>
    private static string? FindDaemon()
        => (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(d => System.IO.Path.Combine(d, "dbus-daemon")).FirstOrDefault(File.Exists);

    public void Dispose()
    {
        try { _daemon.Kill(); } catch (InvalidOperationException) { }
        _daemon.Dispose();
        try { File.Delete(_configFile); } catch (IOException) { }
    }
}

/// <summary>A notification service on a private bus that records what it is asked and can click a bubble.</summary>
internal sealed class FakeNotificationServer : IPathMethodHandler, IDisposable
{
    private readonly DBusConnection _bus;
    /// <summary>
    /// Raised before use, so the first bubble is 41. That keeps bubble numbers apart from the small
    /// entry ids the tests pass to Show, and a mix-up of the two shows.
    /// </summary>
    private uint _next = 40;

    /// <summary>Answers Notify with a text instead of the bubble's number, as a broken service would.</summary>
    public bool ReplyWithText;

    /// <summary>
    /// Filled while bus calls are handled and read by the test at the same time, hence the
    /// concurrent queues.
    /// </summary>
    public readonly ConcurrentQueue<(uint id, string summary, string body, string[] actions)> Shown = new();
    public readonly ConcurrentQueue<uint> Closed = new();

    private FakeNotificationServer(DBusConnection bus) => _bus = bus;

    public static async Task<FakeNotificationServer> StartAsync(string address)
    {
        var bus = new DBusConnection(address);
        await bus.ConnectAsync();
        var server = new FakeNotificationServer(bus);
        // The handler is added before the name is requested, so a client that finds the name taken
        // also finds its methods answered.
        bus.AddMethodHandler(server);
        await bus.RequestNameAsync("org.freedesktop.Notifications");
        return server;
    }

    public string Path => "/org/freedesktop/Notifications";

    public bool HandlesChildPaths => false;

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        switch (request.MemberAsString)
        {
            case "Notify":
            {
                var r = request.GetBodyReader();
                // The body has to be read in wire order, so the application name, replaced id and
                // icon are read and dropped to reach the summary. The hints and timeout after the
                // actions stay unread.
                r.ReadString();
                r.ReadUInt32();
                r.ReadString();
                var summary = r.ReadString();
                var body = r.ReadString();
                var actions = r.ReadArrayOfString();
                uint id = Interlocked.Increment(ref _next);
                // Queued before the reply goes out, so a test can see the bubble before the client
                // knows its number.
                Shown.Enqueue((id, summary, body, actions));
                // The signature has to agree with the value written below: "s" for the number as
                // text, "u" for the normal unsigned integer.
                using var w = context.CreateReplyWriter(ReplyWithText ? "s" : "u");
                if (ReplyWithText) w.WriteString(id.ToString());
                else w.WriteUInt32(id);
                context.Reply(w.CreateMessage());
                break;
            }
            case "CloseNotification":
            {
                Closed.Enqueue(request.GetBodyReader().ReadUInt32());
                // A null signature makes an empty reply, which still tells the caller that the
                // call finished.
                using var w = context.CreateReplyWriter(null);
                context.Reply(w.CreateMessage());
                break;
            }
            default:
                context.ReplyUnknownMethodError();
                break;
        }
        return default;
    }

    /// <summary>The player clicks bubble <paramref name="id"/>.</summary>
    public void Click(uint id)
    {
        using var w = _bus.GetMessageWriter();
        // The null destination makes this a broadcast, which reaches clients that have subscribed
        // to the signal. "us" stands for the bubble's number followed by the action key.
        w.WriteSignalHeader(null, Path, "org.freedesktop.Notifications", "ActionInvoked", "us");
        w.WriteUInt32(id);
        w.WriteString("default");
        _bus.TrySendMessage(w.CreateMessage());
    }

    /// <summary>A click signal with its two arguments the wrong way round.</summary>
    public void ClickSwapped(uint id)
    {
        using var w = _bus.GetMessageWriter();
        // The signature matches the swapped body, so the message itself is well formed and gets as
        // far as the client's own reading of the arguments.
        w.WriteSignalHeader(null, Path, "org.freedesktop.Notifications", "ActionInvoked", "su");
        w.WriteString("default");
        w.WriteUInt32(id);
        _bus.TrySendMessage(w.CreateMessage());
    }

    public void Dispose() => _bus.Dispose();
}
