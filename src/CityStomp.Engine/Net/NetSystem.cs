using System.Text;

namespace CityStomp.Engine;

/// <summary>
/// The host's fetches: each runs on a worker, and its result is handed to the main thread at the
/// start of the next frame, where the request completes and waiting routines resume.
/// </summary>
public sealed class NetSystem : IHostSystem
{
    private readonly List<(NetRequest Request, Task<NetResult> Work)> _pending = new();
    private readonly CancellationTokenSource _stop = new();
    private HttpFetch? _fetch;

    public int Order => -900;

    public NetLimits Limits { get; set; } = NetLimits.Default;

    /// <summary>The only folder <c>file:</c> URLs may read; null refuses every <c>file:</c> URL.</summary>
    public FileBase? Files { get; set; }

    /// <summary>Fetches started on this host, for the log and for tests.</summary>
    public int Started { get; private set; }

    public int InFlight => _pending.Count;

    /// <summary>True while a worker is still fetching (its result not yet ready to hand over).</summary>
    public bool IsWorking
    {
        get
        {
            foreach (var (_, work) in _pending)
                if (!work.IsCompleted) return true;
            return false;
        }
    }

    public NetRequest Get(string url, NetRequestKind kind)
    {
        var request = new NetRequest(url, kind);
        Started++;
        Task<NetResult> work;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) work = Task.FromResult(NetResult.Fail("not an absolute URL"));
        else if (!HttpFetch.IsHttp(uri) && !uri.IsFile) work = Task.FromResult(NetResult.Fail($"{uri.Scheme}: URLs are not fetched, only http, https and the game's own files"));
        else
        {
            _fetch ??= new HttpFetch();
            var fetch = _fetch;
            var limits = Limits;
            var files = Files;
            var token = _stop.Token;
            work = Task.Run(() => Run(fetch, uri, kind, limits, files, token));
        }
        _pending.Add((request, work));
        return request;
    }

    private static async Task<NetResult> Run(HttpFetch fetch, Uri uri, NetRequestKind kind, NetLimits limits, FileBase? files, CancellationToken stop)
    {
        int cap = kind == NetRequestKind.Text ? limits.MaxDocumentBytes : limits.MaxPictureBytes;
        var (bytes, error, status) = await fetch.FetchAsync(uri, cap, limits, files, stop).ConfigureAwait(false);
        if (bytes is null) return NetResult.Fail(error ?? "failed", status);
        if (kind == NetRequestKind.Text) return new NetResult(null, status, Text: DecodeText(bytes));
        var picture = PictureDecoder.Decode(bytes, limits.MaxPictureSide, out var decodeError);
        return picture is null ? NetResult.Fail(decodeError!, status) : new NetResult(null, status, Picture: picture);
    }

    private static string DecodeText(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes), new UTF8Encoding(false), detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    void IHostSystem.FrameStart()
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var (request, work) = _pending[i];
            if (!work.IsCompleted) continue;
            _pending.RemoveAt(i--);
            var result = work.IsCompletedSuccessfully ? work.Result : NetResult.Fail("failed: " + work.Exception?.GetBaseException().Message);
            request.Finish(result);
        }
    }

    void IHostSystem.Shutdown()
    {
        _stop.Cancel();
        _fetch?.Dispose();
        _fetch = null;
    }
}
