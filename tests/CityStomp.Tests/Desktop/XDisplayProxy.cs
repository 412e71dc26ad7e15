/*
 * Listens on an X display socket of its own and relays admitted connections to the real display,
 * refusing others on demand. The constructor claims a free display number, binds the socket and
 * starts AcceptLoop, which rules on each connection and hands the admitted ones to Pump. Pump
 * copies bytes both ways until one side ends, and the last one to finish opens the refusal window
 * that AcceptLoop checks. These tasks share the counters and the window, and change them under
 * _gate.
 */
using System.Net.Sockets;

namespace CityStomp.Tests.Desktop;

/// <summary>
/// A stand-in X display in front of a real one that misbehaves on purpose: it can refuse chosen
/// connections (accept and hang up, which is what a client sees of a refusal), refuse everything,
/// or refuse for a while after its last client leaves, as an X server does while it resets.
/// </summary>
public sealed class XDisplayProxy : IDisposable
{
    private readonly Socket _listener;
    private readonly string _upstream;
    private readonly Func<int, bool> _refuse;
    private readonly TimeSpan _resetAfterLastClient;
    private readonly CancellationTokenSource _stop = new();
    private readonly object _gate = new();
    private int _accepted;
    private int _open;
    private DateTime _refuseUntil = DateTime.MinValue;
    private readonly string _lockFile;

    public XDisplayProxy(VirtualDisplay real, Func<int, bool> refuse, TimeSpan resetAfterLastClient)
    {
        _upstream = real.SocketPath;
        _refuse = refuse;
        _resetAfterLastClient = resetAfterLastClient;
        // A display number nobody holds: no lock file, no socket.
        for (Number = real.Number + 100; ; Number++)
        {
            _lockFile = $"/tmp/.X{Number}-lock";
            if (File.Exists(_lockFile) || File.Exists(SocketPath)) continue;
            try
            {
                // CreateNew fails if the file has appeared since the check above, so two processes
                // cannot both claim a number this way. The IOException then moves the loop on to
                // the next number.
                using (new FileStream(_lockFile, FileMode.CreateNew)) { }
                break;
            }
            catch (IOException) { }
        }
        _listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        _listener.Bind(new UnixDomainSocketEndPoint(SocketPath));
        _listener.Listen(16);
        _ = Task.Run(AcceptLoop);
    }

    public int Number { get; }

    public string Name => ":" + Number;

    public int Refused { get; private set; }

    private string SocketPath => $"/tmp/.X11-unix/X{Number}";

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            Socket client;
            try { client = await _listener.AcceptAsync(_stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException) { return; }
            int index;
            bool refuse;
            lock (_gate)
            {
                // The index starts at 0 and counts refused connections too, so a predicate of i <
                // 2 turns down the first two and lets the third in.
                index = _accepted++;
                refuse = _refuse(index) || DateTime.UtcNow < _refuseUntil;
                if (refuse) Refused++;
                else _open++;
            }
            if (refuse)
            {
                client.Close();
                continue;
            }
            _ = Task.Run(() => Pump(client));
        }
    }

    private async Task Pump(Socket client)
    {
        using var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            await server.ConnectAsync(new UnixDomainSocketEndPoint(_upstream));
            using var a = new NetworkStream(client, ownsSocket: true);
            using var b = new NetworkStream(server, ownsSocket: false);
            var up = a.CopyToAsync(b, _stop.Token);
            var down = b.CopyToAsync(a, _stop.Token);
            // Once either direction ends the conversation is over. Leaving the block closes the
            // client socket, which ends the other copy.
            await Task.WhenAny(up, down);
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException) { }
        finally
        {
            lock (_gate)
            {
                // Pairs with _open++ in AcceptLoop, and sits in finally so that a failed connect
                // is counted out too. With two clients open, the first to leave brings _open to 1
                // and starts no window; the second brings it to 0 and does.
                if (--_open == 0) _refuseUntil = DateTime.UtcNow + _resetAfterLastClient;
            }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Dispose();
        try { File.Delete(SocketPath); } catch (IOException) { }
        // The lock file goes last, so the number stays claimed until the socket path is gone.
        try { File.Delete(_lockFile); } catch (IOException) { }
    }
}
