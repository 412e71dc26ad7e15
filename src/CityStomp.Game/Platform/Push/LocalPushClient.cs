/*
 * Passes the game's push calls on to a LocalPushService, which holds the running state such as the
 * application id, device id and token. Starting takes two steps: StartInit only stores its
 * arguments, and EndInit checks them and starts the service. Until the service has an application
 * id, the user id is reported as null.
 */
using CityStomp.Engine;

namespace CityStomp.Game.Platform;

/// <summary>The push client of this device, talking to the local push service of its host.</summary>
public sealed class LocalPushClient(LocalPushService service) : IPushClient
{
    private PushLogLevel _logLevel = PushLogLevel.Warn;
    private string? _pendingAppId;
    private Action<PushNotification>? _received;
    private Action<PushOpenedResult>? _opened;

    public LocalPushService Service => service;

    /// <summary>
    /// Only logLevel has an effect; visualLevel is ignored.
    /// </summary>
    public void SetLogLevel(PushLogLevel logLevel, PushLogLevel visualLevel) => _logLevel = logLevel;

    public void StartInit(string appId, Action<PushNotification> received, Action<PushOpenedResult> opened)
    {
        _pendingAppId = appId;
        _received = received;
        _opened = opened;
    }

    public void EndInit()
    {
        // Without an earlier StartInit this returns silently. The stored values are not cleared
        // afterwards, so a second EndInit starts the service with them again.
        if (_pendingAppId is null || _received is null || _opened is null) return;
        // Requires the same lower-case UUID form as the notification table; a bad id is logged and
        // the service is not started, with no exception for the caller.
        if (!Guid.TryParseExact(_pendingAppId, "D", out _) || _pendingAppId != _pendingAppId.ToLowerInvariant())
        {
            Debug.LogError($"Push client not started: \"{_pendingAppId}\" is not an application id");
            return;
        }
        service.Start(_pendingAppId, _received, _opened);
        Say(PushLogLevel.Info, $"push client started for {_pendingAppId}, device {service.DeviceId}");
    }

    public PushDisplayType InFocusDisplaying
    {
        get => service.InFocusDisplaying;
        set => service.InFocusDisplaying = value;
    }

    /// <summary>
    /// Handlers attach directly to the service, so they stay registered there until removed,
    /// whatever happens to this client.
    /// </summary>
    public event Action<bool, bool>? PermissionChanged
    {
        add => service.PermissionChanged += value;
        remove => service.PermissionChanged -= value;
    }

    public event Action<string?, bool>? SubscriptionChanged
    {
        add => service.SubscriptionChanged += value;
        remove => service.SubscriptionChanged -= value;
    }

    public PushSubscriptionState GetPermissionSubscriptionState()
    {
        // A token alone means permission; being subscribed also needs an application id. With a
        // token but no application id the state is permitted, not subscribed, with a null user id.
        bool on = service.Token is not null;
        return new PushSubscriptionState(on, on && service.AppId is not null, service.AppId is null ? null : service.DeviceId);
    }

    public void IdsAvailable(Action<string?, string?> answer)
    {
        // Both values are read now and captured, so the later answer reports the state at the time
        // of the call, even if the token changes in between.
        string? user = service.AppId is null ? null : service.DeviceId;
        string? token = service.AppId is null ? null : service.Token;
        service.Later(() => answer(user, token));
    }

    public void PostNotification(string json, Action<string> onSuccess, Action<string> onFailure)
    {
        Say(PushLogLevel.Verbose, "posting " + json);
        service.Post(json, onSuccess, onFailure);
    }

    public void ClearOneSignalNotifications() => service.ClearDesktop();

    public void CancelScheduled() => service.CancelScheduled();

    private void Say(PushLogLevel level, string line)
    {
        // Writes a line only when its level's enum value is not above the chosen one, so raising
        // _logLevel lets more through.
        if (level <= _logLevel) Debug.Log("[push] " + line);
    }
}
