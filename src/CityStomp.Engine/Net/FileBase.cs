namespace CityStomp.Engine;

/// <summary>
/// A folder that <c>file:</c> URLs may read from, and nothing outside it: no "..", no absolute path
/// elsewhere, no link that points out of it.
/// </summary>
public sealed class FileBase
{
    public FileBase(string folder)
    {
        Folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
    }

    public string Folder { get; }

    /// <summary>The folder as a <c>file:</c> URL ending in a slash, so relative paths resolve inside it.</summary>
    public string Url => new Uri(Folder + Path.DirectorySeparatorChar).AbsoluteUri;

    /// <summary>The local path of <paramref name="uri"/> when it lies inside the folder; null and the reason otherwise.</summary>
    public string? Resolve(Uri uri, out string? error)
    {
        if (!uri.IsFile || !string.IsNullOrEmpty(uri.Host))
        {
            error = "not a local file URL";
            return null;
        }
        string full;
        try { full = Path.GetFullPath(uri.LocalPath); }
        catch (Exception ex)
        {
            error = "bad file path: " + ex.Message;
            return null;
        }
        if (!Inside(full))
        {
            error = "the file lies outside the configuration folder";
            return null;
        }
        // A link inside the folder could still lead out of it: follow every link on the way.
        string? real = RealPath(full);
        if (real is null || !Inside(real))
        {
            error = "the file lies outside the configuration folder";
            return null;
        }
        error = null;
        return full;
    }

    private bool Inside(string full)
    {
        var cmp = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        return full.StartsWith(Folder + Path.DirectorySeparatorChar, cmp);
    }

    private string? RealPath(string full)
    {
        try
        {
            string rel = Path.GetRelativePath(Folder, full);
            string cur = Folder;
            foreach (var part in rel.Split(Path.DirectorySeparatorChar))
            {
                cur = Path.Combine(cur, part);
                FileSystemInfo info = Directory.Exists(cur) ? new DirectoryInfo(cur) : new FileInfo(cur);
                if (info.LinkTarget is null) continue;
                var target = info.ResolveLinkTarget(returnFinalTarget: true);
                if (target is null) return null;
                cur = Path.GetFullPath(target.FullName);
                if (!Inside(cur)) return null;
            }
            return cur;
        }
        catch (Exception) { return null; }
    }
}
