using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Core;
using CityStomp.Game.Engagement;
using CityStomp.Game.Notifications;
using CityStomp.Game.Services;
using CityStomp.Game.UIKit;
using CityStomp.Game.UIMotion;

namespace CityStomp.Game.Scenes;

/// <summary>
/// The objects that live for the whole run and that every scene reaches through their instances:
/// the ad scheduler, the ad networks, the reward sink and its popups, the game services and their
/// screens, the push component, the modal layer, the toasts and the loading overlay.
/// </summary>
public static class LongLivedObjects
{
    public const int LoadingSortingOrder = 700;
    /// <summary>Levels after whose completion the prompts may open, until the configuration says otherwise.</summary>
    public static readonly int[] RatingLevels = [3, 8, 12];
    public static readonly int[] SharingLevels = [5, 10];
    /// <summary>What rating, sharing and the menu's free-cash video pay, until the configuration says otherwise.</summary>
    public const int PromptCoins = 50;
    public const int FreeCashCoins = AdManager.FreeCashCoins;
    public const string SocialPageBase = "https://citystomp.example/";

    /// <summary>
    /// Builds them once per run. With <paramref name="runStartup"/> false (a run started straight in a
    /// level) the scheduler skips its start-up sequence and opens neither the gift nor the menu. With
    /// <paramref name="readConfiguration"/> false the configuration documents are not read and the
    /// scheduler keeps its own defaults.
    /// </summary>
    public static AdManager Build(bool runStartup, bool readConfiguration = true)
    {
        if (HostServices.Find<AdManager>() is { } built) return built;
        PlayerSettings.ApplyUiScale();
        var layer = ModalLayer.Create();
        ToastOverlay.Create();
        WelcomeGiftPage.Build(layer);
        var coinsPopup = CoinsAddedPopUp.Build(layer);
        RatePage.Build(layer);
        SharePage.Build(layer);
        SignInPanel.Build(layer);
        LeaderboardPanel.Build(layer);
        AchievementsPanel.Build(layer);
        SocialLoginPanel.Build(layer);
        var moreGames = MoreGamesView.Build(layer);
        var exitView = ExitView.Build(layer);
        var lcMoreGames = LCMoreGames.Build();
        SponsorNetworks.Create(layer);
        var promotion = MenuAdPage.Build(layer);

        // Built switched off, so the scheduler wakes with its scene values in place.
        var engagement = new GameObject("AdManager");
        engagement.SetActive(false);
        engagement.AddComponent<DontDestroyOnLoad>();
        var ads = engagement.AddComponent<AdManager>();
        ads.Loading = BuildLoading();
        ads.Game_Category = AdManager.GameCategory.Action;
        ads.RatingPopInLevels = new List<int>(RatingLevels);
        ads.SharingPopInLevels = new List<int>(SharingLevels);
        ads.WelcomeGiftReward = 500;
        ads.RewardToWatchAnotherVideo = 100;
        ads.RateCoins = PromptCoins;
        ads.ShareCoins = PromptCoins;
        // The maker's pages; a reserved name, so nothing real opens until a configuration says where.
        ads.FacebookPageUrl = SocialPageBase + "facebook";
        ads.YoutubeChannelUrl = SocialPageBase + "youtube";
        ads.TwitterPageUrl = SocialPageBase + "twitter";
        ads.InstagramPageUrl = SocialPageBase + "instagram";
        ads.RunStartupSequence = runStartup;
        ads.OpenMenuPromotion = promotion.Open;
        engagement.AddComponent<AdController>();
        var callbacks = engagement.AddComponent<CallbacksController>();
        callbacks.Popup = coinsPopup;
        engagement.AddComponent<PlayServicesController>().ShowToast = ads.ShowToast;
        var web = engagement.AddComponent<WebViewController>();
        web.MoreGamesPanel = moreGames;
        web.ExitPanel = exitView;
        engagement.AddComponent<FacebookController>().ShareLink = () => ads.ShareUrl;
        PadMenuNavigator.Create();
        engagement.SetActive(true);
        // The level-complete entry takes its pictures once the reader has tried them all.
        if (readConfiguration) XMLReader.Create().MoreGamesListReady += lcMoreGames.CreateMGList;

        var push = new GameObject("NotificationController");
        push.AddComponent<DontDestroyOnLoad>();
        // The reader starts it once the promotion document has been read; without a reader it starts itself.
        var notifications = NotificationController.Create(push, NotificationTable.Default);
        notifications.StartWithoutReader = !readConfiguration;
        notifications.RewardSink = callbacks.AddNotificationCoins;
        notifications.GameCategory = () => AdManager.CategoryName(ads.Game_Category);
        ExitPopUp.Build(new GameObject("ExitPopUp"), layer).gameObject.AddComponent<DontDestroyOnLoad>();
        ButtonPressEffects.AddTo(layer.gameObject);
        ButtonPressEffects.AddTo(lcMoreGames.gameObject);
        return ads;
    }

    private static GameObject BuildLoading()
    {
        var canvas = UiFactory.Canvas("LoadingOverlay", LoadingSortingOrder);
        canvas.gameObject.AddComponent<DontDestroyOnLoad>();
        var cover = UiFactory.Image("Loading", canvas.transform, null, Color.FromHex("#0E1426"));
        cover.rectTransform.StretchToParent();
        var title = FrontendUi.Title("Text_Title", cover.transform, "CITY STOMP", 96);
        title.rectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(900f, 120f));
        var label = FrontendUi.Label("Text_Loading", cover.transform, "LOADING...", 34, Color.white);
        label.rectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(600f, 50f));
        cover.gameObject.SetActive(false);
        return cover.gameObject;
    }
}
