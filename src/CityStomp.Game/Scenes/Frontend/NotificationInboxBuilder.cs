/*
 * Assembles the inbox in one pass and hands its pieces to a NotificationInbox component, which
 * supplies the click handlers. Build adds that component to the page first, because the bell, the
 * close button and the row buttons bind to its methods, then makes the bell with its count badge.
 * Panel makes the screen that starts hidden and calls Row once per slot. No notification is read
 * here: the count, the entries and the line under the list start with fixed or empty text.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Notifications;
using CityStomp.Game.UIKit;
using CityStomp.Game.UIMotion;

namespace CityStomp.Game.Scenes;

/// <summary>
/// The bell beside the coin balance and the inbox panel it opens: a dimmed screen that takes every
/// click, a list of delivered notifications with a button each, and a close button.
/// </summary>
internal static class NotificationInboxBuilder
{
    /// <summary>
    /// The component sits on the page and not on the panel, so switching the panel off leaves the
    /// object that handles the bell's click active.
    /// </summary>
    public static NotificationInbox Build(RectTransform page)
    {
        var inbox = page.gameObject.AddComponent<NotificationInbox>();

        var bell = UiFactory.Panel("Btn_Inbox", page, FrontendUi.Navy, 30);
        bell.rectTransform.PlaceAt(Vector2.One, new Vector2(-252f, -24f), new Vector2(64f, 60f), Vector2.One);
        var icon = UiFactory.Image("Bell", bell.transform, InboxArt.Bell);
        icon.raycastTarget = false;
        icon.rectTransform.PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(42f, 42f));
        bell.gameObject.AddComponent<Button>().onClick.AddListener(inbox.OpenInbox);
        FrontendUi.SlideIn(bell.gameObject, e_SlideFrom.Right, 0.5f, 0.12f);

        // Pinned by its own top right corner and pushed 8 units out both ways, the badge overhangs
        // the bell. Its image is no raycast target, so it does not take the bell's clicks.
        var badge = UiFactory.Image("Badge", bell.transform, UiSprites.circle, FrontendUi.Red);
        badge.raycastTarget = false;
        badge.rectTransform.PlaceAt(Vector2.One, new Vector2(8f, 8f), new Vector2(30f, 30f), Vector2.One);
        var count = FrontendUi.Label("Text_InboxCount", badge.transform, "0", 18, Color.white);
        count.rectTransform.StretchToParent();
        inbox.mg_Badge = badge.gameObject;
        inbox.Text_Count = count;

        inbox.mg_Panel = Panel(page, inbox);
        inbox.mg_Panel.SetActive(false);
        return inbox;
    }

    /// <summary>
    /// Returns the root that holds both the dim and the body, so one SetActive call shows or hides
    /// the whole screen. On the way it fills the inbox's row list and its empty and more labels.
    /// </summary>
    private static GameObject Panel(RectTransform page, NotificationInbox inbox)
    {
        var root = UiFactory.Rect("InboxPanel", page);
        root.StretchToParent();
        // The dim takes the clicks meant for the page beneath.
        var dim = UiFactory.Image("Dim", root, UiSprites.white, new Color(0.05f, 0.02f, 0.1f, 0.6f));
        dim.rectTransform.StretchToParent();

        var body = UiFactory.Rect("InboxBody", root);
        body.PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760f, 560f));
        FrontendUi.PopIn(body.gameObject, 0.35f, 0f);
        var panel = FrontendUi.Panel("InboxPanelBack", body, FrontendUi.Navy, 30, r => r.StretchToParent());
        var title = FrontendUi.Title("Text_InboxTitle", panel.transform, "NOTIFICATIONS", 46);
        title.rectTransform.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0f, -18f), new Vector2(0f, 64f), new Vector2(0.5f, 1f));

        // A row's place in the list equals the number its button passes to OpenRow, so rows must
        // be added in index order. Centres step down by 92 for rows 80 high, which leaves 12
        // between them: 140, 48, -44 and so on.
        for (int i = 0; i < NotificationInbox.RowsShown; i++)
            inbox.mlist_Rows.Add(Row(panel.transform, inbox, i, 140f - i * 92f));

        var empty = FrontendUi.Label("Text_InboxEmpty", panel.transform, "Nothing new yet. Come back later!", 28, new Color(1f, 1f, 1f, 0.8f));
        empty.rectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(640f, 60f));
        inbox.mg_Empty = empty.gameObject;
        var more = FrontendUi.Label("Text_InboxMore", panel.transform, "", 22, FrontendUi.Gold);
        more.rectTransform.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 118f), new Vector2(640f, 30f));
        inbox.Text_More = more;

        var close = FrontendUi.Button("Btn_InboxClose", panel.transform, "CLOSE", FrontendUi.Red, new Vector2(220f, 62f), 28,
            r => r.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 56f), Vector2.Zero));
        close.onClick.AddListener(inbox.CloseInbox);
        root.gameObject.AddComponent<PageAnimHandler>();
        return root.gameObject;
    }

    private static (GameObject, Text, Text) Row(Transform panel, NotificationInbox inbox, int index, float y)
    {
        var row = UiFactory.Rect("InboxRow" + index, panel);
        row.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(680f, 80f));
        var strip = UiFactory.Panel("Strip", row, new Color(1f, 1f, 1f, 0.07f), 20);
        strip.raycastTarget = false;
        strip.rectTransform.StretchToParent();
        var bell = UiFactory.Image("Bell", row, InboxArt.Bell);
        bell.raycastTarget = false;
        bell.rectTransform.PlaceAt(new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(40f, 40f), new Vector2(0f, 0.5f));
        var text = FrontendUi.Label("Text_Entry", row, "", 21, Color.white, TextAnchor.MiddleLeft, bold: false);
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        // The text is the row's 680 less 250, so 430 wide, and shifted 54 left it runs from 71 to
        // 501. That keeps it clear of the bell icon, which ends at 54.
        text.rectTransform.Place(Vector2.Zero, Vector2.One, new Vector2(-54f, 0f), new Vector2(-250f, -10f), new Vector2(0.5f, 0.5f));
        var open = FrontendUi.Button("Btn_InboxOpen" + index, row, "OPEN", FrontendUi.Green, new Vector2(130f, 56f), 26,
            r => r.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-80f, 0f), Vector2.Zero));
        int at = index;
        open.onClick.AddListener(() => inbox.OpenRow(at));
        // The label is found by its child name, so this line depends on FrontendUi.Button naming
        // that child "Text".
        var label = open.transform.Find("Text")!.GetComponent<Text>()!;
        return (row.gameObject, text, label);
    }
}
