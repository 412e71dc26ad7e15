using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Core;
using CityStomp.Game.Level;
using CityStomp.Game.Platform;
using CityStomp.Game.UIMotion;

namespace CityStomp.Game.Notifications;

/// <summary>
/// The menu's notification inbox: a bell whose badge counts the notifications delivered and not yet
/// opened, and a panel listing them; opening one hands it to the push component, which pays its coins.
/// </summary>
public sealed class NotificationInbox : Component
{
    /// <summary>How many entries the panel lists at once; the rest follow as these are opened.</summary>
    public const int RowsShown = 4;

    public GameObject? mg_Badge;
    public Text? Text_Count;
    public GameObject? mg_Panel;
    public GameObject? mg_Empty;
    public Text? Text_More;
    /// <summary>One row per shown entry: its root, its text and its open button's label.</summary>
    public List<(GameObject root, Text text, Text action)> mlist_Rows = new();

    private LocalPushService? _service;
    private readonly List<long> _shownIds = new();

    public override void OnEnable()
    {
        _service = LocalPushService.Current;
        _service.InboxChanged += Refresh;
        Refresh();
    }

    public override void OnDisable()
    {
        if (_service is not null) _service.InboxChanged -= Refresh;
    }

    public int UnreadCount => _service?.Inbox.Count ?? 0;

    public void OpenInbox()
    {
        PlayClick();
        mg_Panel?.SetActive(true);
        // The panel's pop-in waits to be played, like every page's.
        mg_Panel?.GetComponent<PageAnimHandler>()?.Call_TweenIn();
        Refresh();
    }

    public void CloseInbox()
    {
        PlayClick();
        mg_Panel?.SetActive(false);
    }

    /// <summary>Opens the entry shown in row <paramref name="row"/>.</summary>
    public void OpenRow(int row)
    {
        if (_service is null || row < 0 || row >= _shownIds.Count) return;
        PlayClick();
        long id = _shownIds[row];
        _service.Open(id);
        Refresh();
    }

    private void Refresh()
    {
        var inbox = _service?.Inbox ?? [];
        int count = inbox.Count;
        mg_Badge?.SetActive(count > 0);
        if (Text_Count is not null) Text_Count.text = count > 99 ? "99+" : count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        mg_Empty?.SetActive(count == 0);
        _shownIds.Clear();
        for (int i = 0; i < mlist_Rows.Count; i++)
        {
            var (root, text, action) = mlist_Rows[i];
            bool used = i < count;
            root.SetActive(used);
            if (!used) continue;
            var entry = inbox[i];
            _shownIds.Add(entry.Id);
            text.text = entry.Body;
            action.text = entry.Data is { } d && d.TryGetValue("coins", out var coins) && NotificationPostBody.TryParseCoins(coins, out int n) ? $"+{n}" : "OPEN";
        }
        if (Text_More is not null)
        {
            int more = count - mlist_Rows.Count;
            Text_More.gameObject.SetActive(more > 0);
            Text_More.text = $"+ {more} more";
        }
    }

    private static void PlayClick()
    {
        var sounds = HostServices.Find<Sound_Manager>();
        if (sounds != null && sounds.Sound_Button != null) sounds.Sound_Button.Play();
    }
}
