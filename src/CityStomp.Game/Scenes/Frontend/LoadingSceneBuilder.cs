/*
 * Builds the loading screen in one call and returns the LoadingPage that drives it. Build makes
 * the camera first, then a canvas whose children are added from back to front, and gives the page
 * the three parts it updates: the fill image, the "Loading" label and the percentage. PickTip
 * chooses the tip line from one of two lists, depending on whether free play is on. That choice is
 * made while the scene is being built, so the free-play flag has to be set before the load begins.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.FreePlayMode;
using CityStomp.Game.Frontend;
using CityStomp.Game.UIKit;
using CityStomp.Game.UIMotion;

namespace CityStomp.Game.Scenes;

/// <summary>
/// The loading scene: the darkened city backdrop, the title, a spinning coin, the progress bar
/// with its percentage and the animated "Loading" label, and a tip for the level ahead.
/// </summary>
public static class LoadingSceneBuilder
{
    /// <summary>
    /// Needs at least one entry, as does FreePlayTips, because PickTip indexes whatever it draws.
    /// The lists may differ in length, since the range is taken from the chosen one.
    /// </summary>
    public static readonly string[] Tips =
    [
        "TIP: MEET EVERY TARGET BEFORE THE CLOCK RUNS OUT",
        "TIP: THE COUNTS UNDER YOUR HEALTH BAR SHOW WHAT IS LEFT",
        "TIP: CARS AND BUSES ADD A LOT OF DAMAGE",
        "TIP: SPEND YOUR COINS ON STRONGER DINOSAURS",
    ];

    /// <summary>Free play has no targets and no clock to beat: its tips say what it is about.</summary>
    public static readonly string[] FreePlayTips =
    [
        "TIP: FREE PLAY HAS NO TARGETS: SMASH WHATEVER YOU LIKE",
        "TIP: BRING A BUILDING DOWN FOR BIG POINTS",
        "TIP: CARS AND BUSES ADD A LOT OF DAMAGE",
        "TIP: HITS CLOSE TOGETHER BUILD A CHAIN THAT MULTIPLIES THEIR POINTS",
    ];

    /// <summary>The tips for the level about to load.</summary>
    public static string[] TipsFor(bool freePlay) => freePlay ? FreePlayTips : Tips;

    // One draw either way, so the shared random sequence is the same whichever list it is.
    private static string PickTip()
    {
        var tips = TipsFor(FreePlay.IsOn);
        // Relies on the upper bound being exclusive: four tips give an index from 0 to 3.
        return tips[GameRandom.Range(0, tips.Length)];
    }

    public static LoadingPage Build()
    {
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = FrontendUi.Ink;

        var canvas = UiFactory.Canvas("LoadingCanvas");
        canvas.gameObject.AddComponent<Canvashandler>();
        // The tint multiplies the picture's colours, so values near 0.4 darken it and keep the
        // white and gold text readable.
        var backdrop = UiFactory.Image("Backdrop", canvas.transform, FrontendArt.MenuBackdrop, new Color(0.42f, 0.4f, 0.5f, 1f));
        backdrop.raycastTarget = false;
        backdrop.rectTransform.StretchToParent();
        backdrop.gameObject.AddComponent<CoverParent>();

        var title = FrontendUi.Title("Text_Title", canvas.transform, "CITY STOMP", 96);
        title.rectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(0f, 150f), new Vector2(900f, 120f));

        var coin = UiFactory.Image("Spinner", canvas.transform, FrontendArt.CoinIcon);
        coin.raycastTarget = false;
        coin.rectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(84f, 84f));
        coin.gameObject.AddComponent<RotateObject>().RoteationSpeed = 220f;

        // Added before the parts it shows exist, so its fields are filled in further down. All
        // three must be set before the page first updates.
        var page = canvas.gameObject.AddComponent<LoadingPage>();
        var track = FrontendUi.Panel("BarTrack", canvas.transform, FrontendUi.Navy, 20,
            r => r.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(0f, -100f), new Vector2(660f, 44f)));
        track.raycastTarget = false;
        var fill = UiFactory.Panel("im_ProgressBar", track.transform, Color.white, 14);
        fill.raycastTarget = false;
        fill.type = Image.Type.Filled;
        // Plain white replaces the panel's own sprite, and with the white image colour it leaves
        // the gradient's gold and orange unchanged. The filled type lets progress reveal the bar
        // by fill amount without resizing it.
        fill.sprite = UiSprites.white;
        fill.fillMethod = Image.FillMethod.Horizontal;
        // Leaves a 6 wide rim of the track visible all round: the fill is 648 by 32 inside 660 by
        // 44.
        fill.rectTransform.Place(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-12f, -12f));
        var g = fill.gameObject.AddComponent<Gradient>();
        g.GradientType = Gradient.Type.Horizontal;
        g.StartColor = FrontendUi.Gold;
        g.EndColor = FrontendUi.Orange;
        page._ProgressBarSlider = fill;

        var label = FrontendUi.Label("txt_Loading", canvas.transform, "Loading", 30, Color.white, TextAnchor.MiddleLeft);
        // The left pivot at -330 lines the label up with the left end of the 660 wide track. The
        // percentage mirrors it with a right pivot at 330, so both stay aligned with the bar if
        // their text changes length. A new track width means changing both.
        label.rectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(-330f, -150f), new Vector2(300f, 40f), new Vector2(0f, 0.5f));
        page.txt_Loading = label;
        var percent = FrontendUi.Label("txt_Loading1", canvas.transform, "0 %", 30, FrontendUi.Gold, TextAnchor.MiddleRight);
        percent.rectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(330f, -150f), new Vector2(200f, 40f), new Vector2(1f, 0.5f));
        page.txt_Loading1 = percent;

        var tip = FrontendUi.Label("Text_Tip", canvas.transform, PickTip(), 22, new Color(1f, 1f, 1f, 0.8f));
        tip.rectTransform.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(1100f, 36f));
        return page;
    }
}
