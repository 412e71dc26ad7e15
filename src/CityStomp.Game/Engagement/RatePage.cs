/*
 * Asks the player for a star rating and records the answer. Build creates the card, Open resets
 * it, and a star tap reaches StarClick, which uncovers either the rate or the thank-you button.
 * Both of those store the rated flag, raise RateSuccessCallBack for listeners such as
 * RateBtnHandler and close the prompt; only RateClick also tries the game's page and may start a
 * delayed coin grant. Back and "Not now" close it with nothing stored.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Core;
using CityStomp.Game.Level;
using CityStomp.Game.Platform;
using CityStomp.Game.UIKit;
using static CityStomp.Game.Engagement.AdManager;

namespace CityStomp.Game.Engagement;

/// <summary>
/// The rating prompt: a row of stars; four or five lead to "Rate", fewer to a thank-you. "Not now"
/// closes it without rating, so it may ask again after a later level.
/// </summary>
public sealed class RatePage : PopupPage<RatePage>
{
    public const int StarCount = 5;
    public const string RateButton = "Btn_Rate";
    public const string ThankYouButton = "Btn_RateThankYou";
    public const string NotNowButton = "Btn_RateNotNow";
    public const string ThanksToast = "Thank you for rating City Stomp!";

    public delegate void RateSuccessCheck();

    private static readonly HostSlot<RateSuccessCheck?> s_rateSuccess = new();

    /// <summary>Raised when the player has rated.</summary>
    public static event RateSuccessCheck RateSuccessCallBack
    {
        add => s_rateSuccess.Value += value;
        remove => s_rateSuccess.Value -= value;
    }

    public GameObject?[] FillStars = [];
    public GameObject? RateBtn;
    public GameObject? ThankYouBtn;
    public Text? Desc;

    public void Open()
    {
        // Running the reset below while the prompt is up would clear the stars the player has
        // already tapped.
        if (IsOpen) return;
        ShowPopup();
        foreach (var star in FillStars) star?.SetActive(false);
        ThankYouBtn?.SetActive(false);
        RateBtn?.SetActive(false);
        var desc = HostServices.Find<AdManager>()?.RateDesc;
        if (Desc != null && !string.IsNullOrEmpty(desc)) Desc.text = desc;
    }

    /// <summary>
    /// The parameter hides the constant of the same name and counts from 1: a tap on the third star
    /// passes 3, lights indexes 0 to 2 and shows the thank-you button, while 4 or 5 shows the rate
    /// button.
    /// </summary>
    public void StarClick(int StarCount)
    {
        RateBtn?.SetActive(false);
        ThankYouBtn?.SetActive(false);
        for (int i = 0; i < FillStars.Length && i < StarCount; i++) FillStars[i]?.SetActive(true);
        if (StarCount > 3) RateBtn?.SetActive(true);
        else ThankYouBtn?.SetActive(true);
    }

    public void RateClick()
    {
        // RateBtnHandler compares the stored value with this exact text, "true", when it starts.
        PlayerPrefs.SetString(RatedKey, "true");
        var ads = HostServices.Find<AdManager>();
        // On the desktop "the store" is the game's page when one is configured.
        if (ads == null || ads.RateUrl.Length == 0 || !UrlOpener.Open(ads.RateUrl)) ads?.ShowToast(ThanksToast);
        // The delayed grant runs as a coroutine on AdManager, not on this page, which closes just
        // below.
        if (ads != null && ads.RateCoins > 0) ads.StartCoroutine(ads.AddCoinsWithDelay(2f, ads.RateCoins, RewardDescType.Rating));
        s_rateSuccess.Value?.Invoke();
        Close();
    }

    public void ThankYouClick()
    {
        PlayerPrefs.SetString(RatedKey, "true");
        s_rateSuccess.Value?.Invoke();
        Close();
    }

    public override void OnBack() => NotNowClick();

    /// <summary>Closes the prompt without rating: nothing is stored, nothing paid.</summary>
    public void NotNowClick() => Close();


    public static RatePage Build(ModalLayer layer)
    {
        var panel = layer.AddPanel("RatePage");
        var card = PopupKit.Card(panel, "RateCard", "ENJOYING CITY STOMP?", new Vector2(700f, 440f), FrontendUi.Magenta);
        var comp = panel.gameObject.AddComponent<RatePage>();
        comp.PopUp = card;
        comp.Desc = PopupKit.Body(card.transform, "Text_Desc", "Tap a star to tell us how you like it", 28, new Vector2(0f, 110f), new Vector2(620f, 50f));
        comp.FillStars = new GameObject?[StarCount];
        for (int i = 0; i < StarCount; i++)
        {
            // Each pass needs its own copy: the handler runs later, when the shared i would
            // already be 5.
            int n = i + 1;
            var empty = UiFactory.Image("Btn_Star" + n, card.transform, StarArt.Star, new Color(1f, 1f, 1f, 0.25f));
            // The offsets come to -208, -104, 0, 104 and 208, which leaves 12 units between stars
            // 92 wide.
            empty.rectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2((i - 2) * 104f, 20f), new Vector2(92f, 92f));
            var button = empty.gameObject.AddComponent<Button>();
            button.onClick.AddListener(() =>
            {
                HostServices.Find<Sound_Manager>()?.Sound_Button?.Play();
                comp.StarClick(n);
            });
            var fill = UiFactory.Image("FillStar" + n, empty.transform, StarArt.Star, FrontendUi.Gold);
            // The fill covers the star that carries the button, so it must let taps through.
            fill.raycastTarget = false;
            fill.rectTransform.StretchToParent();
            comp.FillStars[i] = fill.gameObject;
        }
        PopupKit.Button(card.transform, NotNowButton, "NOT NOW", FrontendUi.Grey, new Vector2(-140f, -140f), new Vector2(240f, 70f), comp.NotNowClick);
        // Takes the same place as the thank-you button, which is why StarClick hides both before
        // showing one.
        comp.RateBtn = PopupKit.Button(card.transform, RateButton, "RATE", FrontendUi.Green, new Vector2(140f, -140f), new Vector2(240f, 70f), comp.RateClick).gameObject;
        comp.ThankYouBtn = PopupKit.Button(card.transform, ThankYouButton, "THANK YOU", FrontendUi.Blue, new Vector2(140f, -140f), new Vector2(240f, 70f), comp.ThankYouClick).gameObject;
        return comp;
    }
}
