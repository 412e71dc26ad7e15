namespace CityStomp.Game.Platform;

/// <summary>How much the push client says, in the log and on screen.</summary>
public enum PushLogLevel { None = 0, Fatal = 1, Error = 2, Warn = 3, Info = 4, Debug = 5, Verbose = 6 }

/// <summary>How a notification that arrives while the game has focus is shown.</summary>
public enum PushDisplayType { None = 0, InAppAlert = 1, Notification = 2 }

/// <summary>A delivered notification as the push client hands it to the game, with the time it was scheduled for when the client knows it.</summary>
public sealed record PushNotification(
    string NotificationId,
    string Body,
    IReadOnlyDictionary<string, string>? AdditionalData,
    PushDisplayType DisplayType,
    DateTimeOffset? SendAfter = null);

/// <summary>The player opened a notification.</summary>
public sealed record PushOpenedResult(PushNotification Notification);

/// <summary>What the push client knows of this device's permission and subscription.</summary>
public readonly record struct PushSubscriptionState(bool PermissionGranted, bool Subscribed, string? UserId);
