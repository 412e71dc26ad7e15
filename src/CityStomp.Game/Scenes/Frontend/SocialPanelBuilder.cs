/*
 * Builds the social column and connects its buttons. The four follow buttons share one spot and
 * belong to a SocialBtnsController, which receives their objects, coin texts and rewards while its
 * own object is switched off, and is switched on once all are set. Login and share look up the
 * FacebookController at the moment of the click. Both are then listed in a StoreBtnHighlight on
 * the column.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Core;
using CityStomp.Game.Engagement;
using CityStomp.Game.Services;
using CityStomp.Game.UIKit;
using CityStomp.Game.UIMotion;

namespace CityStomp.Game.Scenes;

/// <summary>
/// The main page's social column under the coins: the follow button of the next page not visited
/// yet with its coins, the social login button and the share button; one of the last two throbs.
/// </summary>
internal static class SocialPanelBuilder
{
    public const string LoginButton = FBLoginButtonLabel.ButtonName;
    public const string ShareButton = "Btn_FBShare";
    /// <summary>
    /// The order here is shared with s_platforms, the click handlers and the tuple assignments in
    /// Build, where index 1 is YouTube throughout. Reordering one means reordering them all, or a
    /// button gets another platform's label or action.
    /// </summary>
    public static readonly string[] PlatformButtons = ["Btn_FollowFacebook", "Btn_FollowYoutube", "Btn_FollowTwitter", "Btn_FollowInstagram"];
    private static readonly (string Label, string Colour)[] s_platforms =
        [("FACEBOOK", "#1877F2"), ("YOUTUBE", "#E62117"), ("TWITTER", "#1DA1F2"), ("INSTAGRAM", "#C13584")];

    /// <summary>
    /// The same coin amount is set as the reward for each of the four platforms.
    /// </summary>
    public static GameObject Build(Transform page, int coins)
    {
        var column = UiFactory.Rect("SocialColumn", page);
        // Offsets count down from the column's top: the follow button covers 42 to 98, login 112
        // to 160 and share 168 to 216, which leaves 10 of the 226 at the bottom.
        column.PlaceAt(Vector2.One, new Vector2(-24f, -100f), new Vector2(210f, 226f), Vector2.One);
        var card = FrontendUi.Panel("SocialCard", column, FrontendUi.Navy, 24, r => r.StretchToParent());
        card.raycastTarget = false;
        var title = FrontendUi.Label("Text_FollowUs", column, "FOLLOW US", 20, FrontendUi.Gold);
        title.rectTransform.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(200f, 28f));

        var rotation = UiFactory.Rect("SocialBtns", column);
        rotation.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(190f, 56f));
        // Kept inactive while it is filled, so that the controller does not start up with its
        // buttons and texts still null.
        rotation.gameObject.SetActive(false);
        var social = rotation.gameObject.AddComponent<SocialBtnsController>();
        var buttons = new GameObject?[4];
        var texts = new Text?[4];
        Action[] clicks = [social.FacebookBtnClick, social.YoutubeBtnClick, social.TwitterBtnClick, social.InstagramBtnClick];
        for (int i = 0; i < 4; i++)
        {
            // Every pass places its button at the same centre, so the four overlap and rely on the
            // controller to show one at a time.
            var b = FrontendUi.Button(PlatformButtons[i], rotation, "", Color.FromHex(s_platforms[i].Colour), new Vector2(190f, 56f), 20,
                r => r.PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero));
            var label = FrontendUi.Label("Text_Platform", b.transform, s_platforms[i].Label, 20, Color.white, TextAnchor.MiddleLeft);
            label.rectTransform.Place(Vector2.Zero, Vector2.One, new Vector2(14f, 0f), new Vector2(-28f, 0f), new Vector2(0f, 0.5f));
            var coin = UiFactory.Image("Coin", b.transform, FrontendArt.CoinIcon);
            coin.raycastTarget = false;
            coin.rectTransform.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-58f, 0f), new Vector2(26f, 26f), new Vector2(0.5f, 0.5f));
            texts[i] = FrontendUi.Label("Text_Coins", b.transform, "", 20, FrontendUi.Gold, TextAnchor.MiddleRight);
            texts[i]!.rectTransform.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(40f, 30f), new Vector2(1f, 0.5f));
            PopupKit.OnClick(b, clicks[i]);
            // The holder is what shows and hides: it carries the shadow.
            buttons[i] = b.transform.parent!.gameObject;
        }
        (social.FacebookBtn, social.YoutubeBtn, social.TwitterBtn, social.InstagramBtn) = (buttons[0], buttons[1], buttons[2], buttons[3]);
        (social.FBCoinsTxt, social.YoutubeCoinsTxt, social.TwitterCoinsTxt, social.InstagramCoinsTxt) = (texts[0], texts[1], texts[2], texts[3]);
        social.FBRewardCoins = social.YoutubeRewardCoins = social.TwitterRewardCoins = social.InstagramRewardCoins = coins;
        rotation.gameObject.SetActive(true);

        var login = FrontendUi.Button(LoginButton, column, "LOG IN", FrontendUi.Blue, new Vector2(190f, 48f), 20,
            r => r.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -136f), Vector2.Zero));
        // Looking the controller up per click means it need not exist when the page is built. If
        // none is found, the click does nothing more here.
        PopupKit.OnClick(login, () => HostServices.Find<FacebookController>()?.FBLogIn());
        login.gameObject.AddComponent<FBLoginButtonLabel>();
        var share = FrontendUi.Button(ShareButton, column, "SHARE", FrontendUi.Teal, new Vector2(190f, 48f), 20,
            r => r.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -192f), Vector2.Zero));
        PopupKit.OnClick(share, () => HostServices.Find<FacebookController>()?.FBShare());
        var highlight = column.gameObject.AddComponent<StoreBtnHighlight>();
        highlight.mlist_Btns = [login.gameObject, share.gameObject];
        return column.gameObject;
    }
}
