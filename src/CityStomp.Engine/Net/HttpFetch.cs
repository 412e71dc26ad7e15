/*
 * Turns a URL into bytes, or into an error text and a status, for callers on any thread.
 * FetchAsync sets up one deadline for the whole operation, then hands the URL to GetAsync for the
 * web or ReadFileAsync for disk. Both end in ReadCapped, which does the counting. Refusals come
 * back as return values from those methods, while cancellation, connection and read exceptions are
 * turned into the same tuple in FetchAsync. One client and its connection pool serve all fetches
 * of an instance until Dispose.
 */
using System.Net;
using System.Net.Http.Headers;

namespace CityStomp.Engine;

/// <summary>
/// Fetches the bytes behind a URL within the limits: http and https only, redirects followed only on
/// the same host and port (and never from https down to http; http on port 80 may move up to https on 443), a time-out over the whole fetch, and a byte cap
/// that stops reading as soon as it is passed. <c>file:</c> URLs are read from the file base only.
/// </summary>
internal sealed class HttpFetch : IDisposable
{
    private readonly HttpClient _client;

    public HttpFetch()
    {
        // Automatic redirects stay off so that GetAsync sees each 3xx answer and can check its
        // target before any request goes there. Because the handler unpacks gzip and deflate, the
        // byte cap applies to the unpacked size.
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            UseCookies = false,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            AutomaticDecompression = DecompressionMethods.GZip | DecompressionMethods.Deflate,
        };
        // The deadline comes from the token in FetchAsync, which also covers reading the body
        // after the headers have arrived.
        _client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        _client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("CityStomp", Application.version));
    }

    /// <summary>
    /// Null bytes mean failure. The status is 0 for files and for every caught exception, even when
    /// response headers had already arrived.
    /// </summary>
    public async Task<(byte[]? Bytes, string? Error, int Status)> FetchAsync(Uri uri, int maxBytes, NetLimits limits, FileBase? files, CancellationToken stop)
    {
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(stop);
        cts.CancelAfter(limits.Timeout);
        try
        {
            if (uri.IsFile) return await ReadFileAsync(uri, maxBytes, files, cts.Token).ConfigureAwait(false);
            return await GetAsync(uri, maxBytes, limits, cts.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!stop.IsCancellationRequested)
        {
            // Deadline and caller's stop both surface as a cancellation; the filter reads the
            // caller's own token to tell them apart.
            return (null, $"no answer within {limits.Timeout.TotalSeconds:0.#} s", 0);
        }
        catch (OperationCanceledException)
        {
            return (null, "cancelled", 0);
        }
        catch (HttpRequestException ex)
        {
            return (null, "could not connect: " + ex.Message, 0);
        }
        catch (IOException ex)
        {
            return (null, "read failed: " + ex.Message, 0);
        }
    }

    private async Task<(byte[]?, string?, int)> GetAsync(Uri uri, int maxBytes, NetLimits limits, CancellationToken ct)
    {
        Uri current = uri;
        // hop counts redirects already followed: with a limit of 5, hops 0 to 4 may follow one,
        // and a redirect at hop 5 is refused.
        for (int hop = 0; ; hop++)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, current);
            // Returning at the headers leaves the body unread, so an oversized one can be
            // abandoned midway.
            using var response = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, ct).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (status is 301 or 302 or 303 or 307 or 308)
            {
                if (hop >= limits.MaxRedirects) return (null, $"more than {limits.MaxRedirects} redirects", status);
                var location = response.Headers.Location;
                if (location is null) return (null, $"redirect {status} without a location", status);
                // A relative location is resolved against the URL that sent it, not the first one.
                var next = location.IsAbsoluteUri ? location : new Uri(current, location);
                if (!IsHttp(next)) return (null, $"redirect to a {next.Scheme}: URL refused", status);
                if (!string.Equals(next.Host, current.Host, StringComparison.OrdinalIgnoreCase)) return (null, $"redirect to another host ({next.Host}) refused", status);
                // The same host is the same name and port: another port is another server. The one
                // move allowed is the upgrade from plain http on its port 80 to https on 443.
                bool upgrade = current.Scheme == Uri.UriSchemeHttp && next.Scheme == Uri.UriSchemeHttps && current.IsDefaultPort && next.IsDefaultPort;
                if (next.Port != current.Port && !upgrade) return (null, $"redirect to another port ({next.Port}) refused", status);
                // A downgrade that changes port was refused just above, so this catches one that
                // keeps it, such as https on 8443 to http on 8443.
                if (current.Scheme == Uri.UriSchemeHttps && next.Scheme != Uri.UriSchemeHttps) return (null, "redirect from https to http refused", status);
                current = next;
                continue;
            }
            if (!response.IsSuccessStatusCode) return (null, $"HTTP {status} {response.ReasonPhrase}".TrimEnd(), status);
            // The announced length is optional; without it, only ReadCapped enforces the cap.
            if (response.Content.Headers.ContentLength is long announced && announced > maxBytes)
                return (null, TooLarge(maxBytes), status);
            await using var body = await response.Content.ReadAsStreamAsync(ct).ConfigureAwait(false);
            var bytes = await ReadCapped(body, maxBytes, ct).ConfigureAwait(false);
            return bytes is null ? (null, TooLarge(maxBytes), status) : (bytes, null, status);
        }
    }

    private static async Task<(byte[]?, string?, int)> ReadFileAsync(Uri uri, int maxBytes, FileBase? files, CancellationToken ct)
    {
        if (files is null) return (null, "file URLs are not allowed here", 0);
        var path = files.Resolve(uri, out var error);
        if (path is null) return (null, error, 0);
        if (!File.Exists(path)) return (null, "no such file", 0);
        await using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 16 * 1024, useAsync: true);
        var bytes = await ReadCapped(stream, maxBytes, ct).ConfigureAwait(false);
        return bytes is null ? (null, TooLarge(maxBytes), 0) : (bytes, null, 0);
    }

    /// <summary>Reads at most <paramref name="max"/> bytes; null when there are more.</summary>
    private static async Task<byte[]?> ReadCapped(Stream body, int max, CancellationToken ct)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int n = await body.ReadAsync(chunk, ct).ConfigureAwait(false);
            if (n == 0) return buffer.ToArray();
            // Checked before writing, so the buffer never exceeds max. With max 20000 and a full
            // first chunk of 16384, 3616 more bytes pass and 3617 give null.
            if (buffer.Length + n > max) return null;
            buffer.Write(chunk, 0, n);
        }
    }

    /// <summary>
    /// 4194304 reads as 4 MiB, 262144 as 256 KiB; other sizes round down to whole KiB.
    /// </summary>
    private static string TooLarge(int max) => max % 1048576 == 0 ? $"larger than {max / 1048576} MiB" : $"larger than {max / 1024} KiB";

    public static bool IsHttp(Uri uri) => uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;

    public void Dispose() => _client.Dispose();
}
