namespace CityStomp.Engine;

/// <summary>
/// One fetch of a text document or a picture. A routine yields it and, once it is done, reads
/// <see cref="error"/> (null on success) and <see cref="text"/> or <see cref="texture"/>.
/// Completion always happens on the main thread, at the start of a frame.
/// </summary>
public sealed class NetRequest : AsyncOperation
{
    internal NetRequest(string url, NetRequestKind kind)
    {
        this.url = url;
        this.kind = kind;
    }

    public string url { get; }

    public NetRequestKind kind { get; }

    /// <summary>What went wrong, in words for the log; null when the fetch worked.</summary>
    public string? error { get; private set; }

    /// <summary>The HTTP status of the last response, 0 when none came (or for a file).</summary>
    public int responseCode { get; private set; }

    /// <summary>The document, for a text fetch that worked.</summary>
    public string? text { get; private set; }

    /// <summary>The decoded picture, for a picture fetch that worked.</summary>
    public Texture2D? texture { get; private set; }

    internal void Finish(NetResult result)
    {
        error = result.Error;
        responseCode = result.Status;
        text = result.Text;
        if (result.Picture is { } p)
        {
            var tex = new Texture2D(p.Width, p.Height, url);
            tex.SetData(p.Width, p.Height, p.Rgba);
            texture = tex;
        }
        Complete();
    }
}

public enum NetRequestKind
{
    Text = 0,
    Picture = 1,
}

/// <summary>What a worker hands back to the main thread.</summary>
internal sealed record NetResult(string? Error, int Status, string? Text = null, DecodedPicture? Picture = null)
{
    public static NetResult Fail(string error, int status = 0) => new(error, status);
}
