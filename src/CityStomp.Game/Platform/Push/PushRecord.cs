namespace CityStomp.Game.Platform;

/// <summary>Where a stored notification stands.</summary>
public enum PushState { Scheduled = 0, Delivered = 1, Opened = 2, Dropped = 3 }

/// <summary>One notification kept by the local push service.</summary>
public sealed record PushRecord(
    long Id,
    string AppId,
    string PlayerId,
    string Body,
    IReadOnlyDictionary<string, string>? Data,
    DateTimeOffset SendAfter,
    PushState State);
