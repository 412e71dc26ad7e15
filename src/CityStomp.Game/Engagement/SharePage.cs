/*
 * Builds and runs a popup that asks the player to share the game. Build creates the panel once on
 * a modal layer and wires its two buttons; Open then shows it with the configured text, and a
 * share click hands the work to AdManager and closes the page.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Core;
using CityStomp.Game.UIKit;
using static CityStomp.Game.Engagement.AdManager;

namespace CityStomp.Game.Engagement;

/// <summary>The sharing prompt: "Share" copies the game's link for the player to pass on; the close button comes late.</summary>
public sealed class SharePage : PopupPage<SharePage>
{
    public const string ShareButton = "Btn_Share";
    public const string CloseButton = "Btn_ShareClose";

    public GameObject? CloseBtn;
    public Text? Desc;

    public void Open()
    {
        if (IsOpen) return;
        ShowPopup();
        var desc = HostServices.Find<AdManager>()?.ShareDesc;
        // The text given in Build stays in place when there is no AdManager or its ShareDesc is
        // null or empty.
        if (Desc != null && !string.IsNullOrEmpty(desc)) Desc.text = desc;
        PopupKit.GrowLate(CloseBtn);
    }

    public void ShareClick()
    {
        // The flag is stored before AdManager is looked up, so a click counts as shared even when
        // none is found.
        PlayerPrefs.SetString(SharedKey, "true");
        var ads = HostServices.Find<AdManager>();
        if (ads != null)
        {
            // Zero is passed as the reward because the coins for this page are paid separately by
            // the coroutine below.
            ads.FacebookShare(0);
            // AdManager runs the coroutine, so the delayed payment does not hang on this page,
            // which closes right after.
            if (ads.ShareCoins > 0) ads.StartCoroutine(ads.AddCoinsWithDelay(2f, ads.ShareCoins, RewardDescType.Sharing));
        }
        Close();
    }


    public static SharePage Build(ModalLayer layer)
    {
        var panel = layer.AddPanel("SharePage");
        var card = PopupKit.Card(panel, "ShareCard", "TELL YOUR FRIENDS", new Vector2(660f, 400f), FrontendUi.Blue);
        var comp = panel.gameObject.AddComponent<SharePage>();
        comp.PopUp = card;
        comp.Desc = PopupKit.Body(card.transform, "Text_Desc", "Share City Stomp and let your friends smash the city too", 28, new Vector2(0f, 60f), new Vector2(580f, 90f));
        comp.CloseBtn = PopupKit.Button(card.transform, CloseButton, "CLOSE", FrontendUi.Grey, new Vector2(-140f, -110f), new Vector2(240f, 70f), comp.Close).gameObject;
        PopupKit.Button(card.transform, ShareButton, "SHARE", FrontendUi.Green, new Vector2(140f, -110f), new Vector2(240f, 70f), comp.ShareClick);
        return comp;
    }
}
