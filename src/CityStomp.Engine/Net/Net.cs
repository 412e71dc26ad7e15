namespace CityStomp.Engine;

/// <summary>Fetching documents and pictures from routines: <c>yield return Net.GetText(url)</c>.</summary>
public static class Net
{
    public static NetSystem System => GameHost.Current.GetSystem(static _ => new NetSystem());

    public static NetRequest GetText(string url) => System.Get(url, NetRequestKind.Text);

    public static NetRequest GetTexture(string url) => System.Get(url, NetRequestKind.Picture);

    /// <summary>
    /// <paramref name="link"/> made absolute against <paramref name="baseUrl"/> (a document's own
    /// URL, or a folder URL ending in a slash); an absolute link is kept as it is.
    /// </summary>
    public static string Resolve(string baseUrl, string link)
    {
        // On Unix "/x" would parse as an absolute file URL; in a document it means a path on the same host.
        if (!link.StartsWith('/') && Uri.TryCreate(link, UriKind.Absolute, out var abs) && abs.Scheme.Length > 1) return abs.AbsoluteUri;
        return Uri.TryCreate(baseUrl, UriKind.Absolute, out var b) && Uri.TryCreate(b, link, out var r) ? r.AbsoluteUri : link;
    }
}
