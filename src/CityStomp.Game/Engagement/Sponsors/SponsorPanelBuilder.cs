/*
 * Lays out a centred card under the given root and returns the SponsorPanel component it puts on
 * the root itself. The visuals come first, then the component, then the close button that calls
 * it, and last the component's references are filled in. No sprite is set and the countdown starts
 * empty, so both are left to be filled after the build.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.UIKit;

namespace CityStomp.Game.Engagement;

/// <summary>Builds the sponsor panel: a card with the "Sponsored" band, the picture, a title, the countdown and the close button.</summary>
public static class SponsorPanelBuilder
{
    public static readonly Vector2 CardSize = new(760f, 600f);
    public static readonly Vector2 PictureSize = new(640f, 360f);

    public static SponsorPanel Build(RectTransform root)
    {
        var card = FrontendUi.Panel("SponsorCard", root, FrontendUi.Navy, 30, r => r.PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, CardSize));
        var band = UiFactory.Panel("Band", card.transform, FrontendUi.Gold, 30);
        band.raycastTarget = false;
        // Stretched across the card's top edge and 8 units narrower than it: 760 - 8 = 752 wide,
        // covering 4 to 60 units below the top.
        band.rectTransform.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0f, -4f), new Vector2(-8f, 56f), new Vector2(0.5f, 1f));
        var sponsored = FrontendUi.Label("Text_Sponsored", band.transform, "Sponsored", 30, FrontendUi.Ink);
        sponsored.rectTransform.StretchToParent();

        var frame = UiFactory.Panel("PictureFrame", card.transform, new Color(0f, 0f, 0f, 0.35f), 12);
        frame.raycastTarget = false;
        // The frame is 652 by 372, which leaves a 6-unit border round the picture.
        frame.rectTransform.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -80f), PictureSize + new Vector2(12f, 12f), new Vector2(0.5f, 1f));
        var picture = UiFactory.Image("im_Picture", frame.transform, null, Color.white);
        picture.raycastTarget = false;
        // A picture of another shape is fitted inside 640 by 360 instead of being stretched.
        picture.preserveAspect = true;
        picture.rectTransform.PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, PictureSize);
        // Made after the picture in the same frame, so it draws over the picture while both are
        // active.
        var placeholder = FrontendUi.Title("Text_Placeholder", frame.transform, "CITY STOMP", 72);
        placeholder.rectTransform.StretchToParent();

        var title = FrontendUi.Label("Text_Title", card.transform, "CITY STOMP", 30, Color.white);
        title.rectTransform.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 118f), new Vector2(700f, 40f));
        var countdown = FrontendUi.Label("Text_Countdown", card.transform, "", 26, FrontendUi.Gold);
        countdown.rectTransform.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(700f, 34f));

        // Must exist before the close button is wired, because the listener is bound to this
        // instance.
        var panel = root.gameObject.AddComponent<SponsorPanel>();
        var close = FrontendUi.Button("Btn_Close", card.transform, "CLOSE", FrontendUi.Red, new Vector2(320f, 56f), 26,
            r => r.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 38f), Vector2.Zero));
        close.onClick.AddListener(panel.Close);
        panel.Text_Title = title;
        panel.Text_Countdown = countdown;
        panel.Text_Close = close.GetComponentInChildren<Text>();
        panel.im_Picture = picture;
        panel.mg_Placeholder = placeholder.gameObject;
        panel.Btn_Close = close;
        return panel;
    }
}
