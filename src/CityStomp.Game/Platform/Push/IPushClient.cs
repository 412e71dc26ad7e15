namespace CityStomp.Game.Platform;

/// <summary>
/// The device side of the push service, as the game calls it. Every answer (push ids, post results,
/// received and opened notifications) arrives later on the main thread, never inside the call.
/// </summary>
public interface IPushClient
{
    void SetLogLevel(PushLogLevel logLevel, PushLogLevel visualLevel);

    /// <summary>Starts the client for an application id and registers the two handlers.</summary>
    void StartInit(string appId, Action<PushNotification> received, Action<PushOpenedResult> opened);

    void EndInit();

    PushDisplayType InFocusDisplaying { get; set; }

    /// <summary>Permission before and after a change.</summary>
    event Action<bool, bool>? PermissionChanged;

    /// <summary>User id and subscribed flag after a change.</summary>
    event Action<string?, bool>? SubscriptionChanged;

    PushSubscriptionState GetPermissionSubscriptionState();

    /// <summary>Answers with the user id and the push token; the token is null while the device cannot receive.</summary>
    void IdsAvailable(Action<string?, string?> answer);

    /// <summary>Posts a notification object (JSON); one of the two callbacks runs, with the service's answer.</summary>
    void PostNotification(string json, Action<string> onSuccess, Action<string> onFailure);

    /// <summary>Takes back every notification posted for this device that has not been delivered yet.</summary>
    void CancelScheduled();

    /// <summary>Takes the game's notifications off the desktop.</summary>
    void ClearOneSignalNotifications();
}
