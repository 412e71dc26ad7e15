/*
 * Pays the first-run gift and moves the player on to the first scene. Open shows the amount,
 * claimBtnClick pays it through CallbacksController, and Close hides the page and then has the
 * AdManager load the scene. Back counts as a claim, so it does not skip the gift.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Core;
using CityStomp.Game.UIKit;
using CityStomp.Game.UIMotion;
using static CityStomp.Game.Engagement.AdManager;

namespace CityStomp.Game.Engagement;

/// <summary>The first-run gift: one claim button, which pays silently and goes on to the menu.</summary>
public sealed class WelcomeGiftPage : PopupPage<WelcomeGiftPage>
{
    public const string ClaimButton = "Btn_ClaimGift";

    public Button? ClaimBtn;
    public Text? Desc;
    public Text? Text_Amount;

    public void Open()
    {
        Debug.Log("----------- welcomegift open");
        // With no AdManager the label keeps its text from Build, "+0", which matches the 0 that a
        // claim falls back to.
        if (Text_Amount != null && HostServices.Find<AdManager>() is { } ads) Text_Amount.text = "+" + ads.WelcomeGiftReward;
        ShowPopup();
    }

    public void claimBtnClick()
    {
        // One claim only, however quickly the button is pressed again.
        if (ClaimBtn != null && !ClaimBtn.interactable) return;
        HostServices.Find<CallbacksController>()?.AddCoins(HostServices.Find<AdManager>()?.WelcomeGiftReward ?? 0, RewardDescType.WelcomeGift, RewardType.WelcomeGift);
        // The disabled button is the record that the gift was claimed, and nothing in this class
        // enables it again. It is set before Close, so a later press or Back returns at the check
        // above.
        if (ClaimBtn != null) ClaimBtn.interactable = false;
        Close();
    }

    /// <summary>
    /// Leaving the page is what starts the game's next step, so any caller of Close triggers the
    /// scene load, whether or not the gift was claimed. The popup is closed before the load is
    /// requested.
    /// </summary>
    public override void Close()
    {
        base.Close();
        HostServices.Find<AdManager>()?.LoadFirstScene();
    }

    public override void OnBack() => claimBtnClick();

    public static WelcomeGiftPage Build(ModalLayer layer)
    {
        var panel = layer.AddPanel("WelcomeGiftPage");
        var card = PopupKit.Card(panel, "WelcomeCard", "WELCOME!", new Vector2(640f, 460f), FrontendUi.Orange);
        var comp = panel.gameObject.AddComponent<WelcomeGiftPage>();
        comp.PopUp = card;
        comp.Desc = PopupKit.Body(card.transform, "Text_Desc", "A gift to start your rampage through the city", 28, new Vector2(0f, 110f), new Vector2(560f, 80f));
        var coin = UiFactory.Image("Coin", card.transform, FrontendArt.CoinIcon);
        coin.raycastTarget = false;
        coin.rectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(-90f, 10f), new Vector2(100f, 100f));
        coin.gameObject.AddComponent<RotateObject>().RoteationSpeed = 90f;
        comp.Text_Amount = FrontendUi.Label("Text_Amount", card.transform, "+0", 64, FrontendUi.Gold);
        comp.Text_Amount.rectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(60f, 10f), new Vector2(260f, 90f));
        // The button is kept as well as wired, because claimBtnClick reads its interactable state
        // to refuse a second claim.
        comp.ClaimBtn = PopupKit.Button(card.transform, ClaimButton, "CLAIM", FrontendUi.Green, new Vector2(0f, -140f), new Vector2(280f, 84f), comp.claimBtnClick);
        return comp;
    }
}
