/*
 * Builds and runs the coin popup. Build lays out the card and wires its two buttons, and
 * CallbacksController.AddCoins calls Open after crediting the wallet, so opening the popup shows
 * an amount but pays nothing. The video button asks AdManager for another rewarded video and, once
 * that is rewarded, sends the new coins back through AddCoins and closes the popup.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Core;
using CityStomp.Game.UIKit;
using CityStomp.Game.UIMotion;
using static CityStomp.Game.Engagement.AdManager;

namespace CityStomp.Game.Engagement;

/// <summary>The coin popup: thanks the player for why the coins came, shows the amount, offers another video.</summary>
public sealed class CoinsAddedPopUp : PopupPage<CoinsAddedPopUp>
{
    public const string CloseButton = "Btn_CoinsClose";
    public const string WatchVideoButton = "Btn_CoinsWatchVideo";

    public GameObject? CloseBtn;
    public Text? Desc;
    public Text? RewardDesc;

    /// <summary>The thank-you line for a grant, or null where the popup keeps its own text.</summary>
    public static string? ThankYou(RewardDescType type) => type switch
    {
        RewardDescType.WelcomeGift => null,
        RewardDescType.WatchVideo => "Thank you for Watching!",
        RewardDescType.Sharing => "Thank you for Sharing!",
        RewardDescType.Rating => "Thank you for Rating!",
        _ => "",
    };

    public static string AmountLine(int coins) => "Your reward " + coins + " Coins";

    public void Open(int Coins, RewardDescType rewardType)
    {
        ShowPopup();
        // A null line fails the pattern, so a welcome gift leaves the text already in Desc, while
        // a type without its own case, such as Notification, gives an empty string and blanks it.
        if (Desc != null && ThankYou(rewardType) is string line) Desc.text = line;
        if (RewardDesc != null) RewardDesc.text = AmountLine(Coins);
        PopupKit.GrowLate(CloseBtn);
    }


    public void WatchVideoClick()
    {
        var ads = HostServices.Find<AdManager>();
        if (ads == null) return;
        ads.ShowRewardVideoWithCallback(rewarded =>
        {
            // An unrewarded video ends here: nothing is paid and the popup stays open.
            if (!rewarded) return;
            // Read once, so the amount paid and the amount named to the player agree.
            int n = ads.RewardToWatchAnotherVideo;
            // WatchVideoAgain makes AddCoins credit the wallet without calling Open, so the
            // popup's own offer does not open it again.
            HostServices.Find<CallbacksController>()?.AddCoins(n, RewardDescType.WatchVideo, RewardType.WatchVideoAgain);
            ads.ShowToast(n + " coins added successfully");
            Close();
            ads.ShowToast(n + " Coins added successfully");
        });
    }

    public static CoinsAddedPopUp Build(ModalLayer layer)
    {
        var panel = layer.AddPanel("CoinsAddedPopUp");
        var card = PopupKit.Card(panel, "CoinsCard", "COINS!", new Vector2(620f, 440f), FrontendUi.Green);
        var coin = UiFactory.Image("Coin", card.transform, FrontendArt.CoinIcon);
        coin.raycastTarget = false;
        coin.rectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(0f, 90f), new Vector2(96f, 96f));
        coin.gameObject.AddComponent<RotateObject>().RoteationSpeed = 90f;
        var comp = panel.gameObject.AddComponent<CoinsAddedPopUp>();
        comp.PopUp = card;
        comp.Desc = PopupKit.Body(card.transform, "Text_Desc", "Here are your coins!", 30, new Vector2(0f, 10f), new Vector2(560f, 44f));
        comp.RewardDesc = PopupKit.Body(card.transform, "Text_RewardDesc", "", 34, new Vector2(0f, -40f), new Vector2(560f, 44f), FrontendUi.Gold);
        comp.RewardDesc.bold = true;
        PopupKit.Button(card.transform, WatchVideoButton, "WATCH VIDEO", FrontendUi.Violet, new Vector2(-135f, -140f), new Vector2(240f, 70f), comp.WatchVideoClick);
        // Keeps the button's game object, not the button, because Open hands it to
        // PopupKit.GrowLate.
        comp.CloseBtn = PopupKit.Button(card.transform, CloseButton, "OK", FrontendUi.Green, new Vector2(135f, -140f), new Vector2(240f, 70f), comp.Close).gameObject;
        return comp;
    }
}
