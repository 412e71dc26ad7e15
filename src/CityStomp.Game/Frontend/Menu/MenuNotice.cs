using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Core;

namespace CityStomp.Game.Frontend;

/// <summary>
/// A message the menu shows when it opens, left there by a scene that could not start (a level
/// whose scene failed to build). The banner stays until the player taps it.
/// </summary>
public sealed class MenuNotice : Component
{
    public GameObject? mg_Banner;
    /// <summary>The banner's drop shadow, a sibling of its own: shown and hidden with it.</summary>
    public GameObject? mg_BannerShadow;
    public Text? Text_Message;

    public override void Start()
    {
        string? message = StaticVariables._sMenuNotice;
        StaticVariables._sMenuNotice = null;
        if (Text_Message != null) Text_Message.text = message ?? "";
        Show(message is not null);
    }

    public void Close() => Show(false);

    private void Show(bool on)
    {
        mg_Banner?.SetActive(on);
        mg_BannerShadow?.SetActive(on);
    }

    /// <summary>The hidden banner across the top of <paramref name="canvas"/>, drawn over the pages.</summary>
    public static MenuNotice Build(Transform canvas)
    {
        var holder = new GameObject("MenuNotice", canvas);
        var notice = holder.AddComponent<MenuNotice>();
        var banner = UiFactory.ShadowedPanel("mg_NoticeBanner", canvas, new Color(0.55f, 0.1f, 0.1f, 0.95f),
            r => r.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(760f, 96f), new Vector2(0.5f, 1f)), 18);
        var message = UiFactory.Text("Text_NoticeMessage", banner.transform, "", 22, Color.white);
        message.horizontalOverflow = HorizontalWrapMode.Wrap;
        message.raycastTarget = false;
        message.rectTransform.Place(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-40f, -20f));
        banner.gameObject.AddComponent<Button>().onClick.AddListener(notice.Close);
        banner.gameObject.SetActive(false);
        notice.mg_Banner = banner.gameObject;
        // Left on, the hidden banner's shadow darkened the top of every page under it.
        notice.mg_BannerShadow = canvas.Find("mg_NoticeBanner_Shadow")?.gameObject;
        notice.mg_BannerShadow?.SetActive(false);
        notice.Text_Message = message;
        return notice;
    }
}
