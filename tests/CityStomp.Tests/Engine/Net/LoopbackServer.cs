/*
 * Serves canned HTTP answers on the local machine so that fetch tests need no outside network. A
 * test registers a Route for each path with Serve, fetches from Base and can then read Requests to
 * see what arrived. One background loop accepts connections and hands each to its own task, so the
 * route table and the request record are concurrent collections. Dispose ends stalled answers and
 * the loop.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace CityStomp.Tests.Engine.Net;

/// <summary>What the loopback server answers on one path.</summary>
public sealed record Route(int Status, byte[] Body, string ContentType = "text/xml", string? Location = null, bool Stall = false, long? AnnouncedLength = null)
{
    public static Route Text(string body, int status = 200) => new(status, Encoding.UTF8.GetBytes(body));

    public static Route Bytes(byte[] body, string type = "image/bmp") => new(200, body, type);

    public static Route Redirect(string location) => new(302, [], Location: location);

    /// <summary>Takes the request and never answers.</summary>
    public static Route Stalls() => new(200, [], Stall: true);
}

/// <summary>A small HTTP server on 127.0.0.1 for one test: a table of paths, and a record of what was asked.</summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly ConcurrentDictionary<string, Route> _routes = new();
    private readonly CancellationTokenSource _stop = new();

    public LoopbackServer()
    {
        // The listener has to be started before Loop runs, because waiting on one that is not
        // started throws and would end the loop at once.
        Port = FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        _ = Task.Run(Loop);
    }

    public int Port { get; }

    public string Base => $"http://127.0.0.1:{Port}";

    /// <summary>Paths asked for, in order.</summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    public LoopbackServer Serve(string path, Route route)
    {
        // Replaces an earlier route for the same path. Routes can be added while the server is
        // running.
        _routes[path] = route;
        return this;
    }

    private async Task Loop()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            // Not awaited, so a stalled request does not hold up the next one.
            _ = Task.Run(() => Answer(ctx));
        }
    }

    private async Task Answer(HttpListenerContext ctx)
    {
        // The path has no query string, so routes match whatever the query. It is recorded before
        // the lookup, so paths that get a 404 appear in Requests too.
        string path = ctx.Request.Url!.AbsolutePath;
        Requests.Enqueue(path);
        try
        {
            if (!_routes.TryGetValue(path, out var route)) route = Route.Text("not here", 404);
            if (route.Stall)
            {
                // Holds the connection open until Dispose cancels the token, then drops it without
                // an answer.
                try { await Task.Delay(Timeout.Infinite, _stop.Token); } catch (OperationCanceledException) { }
                ctx.Response.Abort();
                return;
            }
            ctx.Response.StatusCode = route.Status;
            ctx.Response.ContentType = route.ContentType;
            if (route.Location is not null) ctx.Response.RedirectLocation = route.Location;
            // AnnouncedLength lets a route claim a length that differs from its body; null
            // announces the true one.
            ctx.Response.ContentLength64 = route.AnnouncedLength ?? route.Body.Length;
            await ctx.Response.OutputStream.WriteAsync(route.Body);
            ctx.Response.Close();
        }
        catch (Exception)
        {
            try { ctx.Response.Abort(); } catch (Exception) { }
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick a free port. It is released again because the listener's
        // prefix needs a definite number.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    public void Dispose()
    {
        // Cancelled first so that stalled answers wake up and finish.
        _stop.Cancel();
        try { _listener.Stop(); _listener.Close(); } catch (Exception) { }
    }
}
