namespace CityStomp.Engine;

/// <summary>What one fetch may cost: time, bytes and picture size. The defaults are the game's.</summary>
public sealed record NetLimits
{
    /// <summary>The whole fetch, redirects and body included.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(10);

    public int MaxDocumentBytes { get; init; } = 256 * 1024;

    public int MaxPictureBytes { get; init; } = 4 * 1024 * 1024;

    /// <summary>Largest width and largest height of a decoded picture.</summary>
    public int MaxPictureSide { get; init; } = 2048;

    public int MaxRedirects { get; init; } = 5;

    public static NetLimits Default { get; } = new();
}
