using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.Core;
using CityStomp.Game.Level;
using CityStomp.Game.UIKit;

namespace CityStomp.Game.Engagement;

/// <summary>
/// Back (Escape) outside a level. With a popup open, Back closes that popup the way its own
/// button would. On the menu's main page with nothing open, Back asks the bridge for its exit view
/// when an exit page is configured and the machine is online, and otherwise opens the game's own
/// exit popup; Back again closes it. Other menu pages and levels keep Escape for themselves.
/// </summary>
[ExecutionOrder(-500)]
public sealed class ExitPopUp : Component
{
    public const string YesButton = "Btn_ExitYes";
    public const string NoButton = "Btn_ExitNo";
    public const float ButtonGrow = 0.5f;
    public const float YesDelay = 0.4f;
    public const float NoDelay = 0.5f;

    public static ExitPopUp? instance { get => HostServices.Find<ExitPopUp>(); set => HostServices.Set(value); }

    /// <summary>
    /// True when this frame's Back has already closed or opened something here; other handlers of
    /// Escape (a menu page going back) leave that press alone.
    /// </summary>
    public static bool BackTakenThisFrame => BackKey.Current.TakenThisFrame;

    public GameObject? ExitInNoNet;
    public GameObject? PopUp;
    public GameObject? YesBtn;
    public GameObject? NoBtn;
    public bool isNativeExtiOpened;

    public override void Awake()
    {
        instance = this;
        ExitInNoNet?.SetActive(false);
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // Runs before the popups' own updates, so one press of Back is handled once, here.
    public override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape) && BackPressed()) BackKey.Current.Take();
    }

    /// <summary>What one press of Back does where the game is now; false when it was left to others.</summary>
    public bool BackPressed()
    {
        // In a level Escape pauses and resumes; the level's own interface has it.
        if (LevelServices.OfCurrentHost()?.Manager != null) return false;
        var web = HostServices.Find<WebViewController>();
        bool viewShowing = web != null && (web.showWebView || web.showExitView);
        var open = HostServices.Find<ModalLayer>()?.OpenPanel;
        if (open != null && !viewShowing && !isNativeExtiOpened)
        {
            CloseTopPopup(open);
            return true;
        }
        // The menu's notification inbox is a panel of its page: Back closes it too.
        if (!viewShowing && !isNativeExtiOpened && HostServices.Find<IMenuBack>() is { } menu && menu.ClosePagePanel()) return true;
        // A page laid over the menu (free play, assists, controls) closes itself on Back.
        if (!viewShowing && !isNativeExtiOpened && BackKey.Current.OverlayOwnsEscape) return false;
        if (!viewShowing && !isNativeExtiOpened && !IsOnMainPage()) return false;
        bool online = HostServices.Find<AdManager>()?.isWifi_OR_Data_Availble() ?? false;
        if (online || viewShowing)
        {
            if (isNativeExtiOpened) NoClick();
            // A view that shows is closed by the bridge, whether or not an exit page is configured.
            else if (web != null && (viewShowing || !string.IsNullOrEmpty(HostServices.Find<AdManager>()?.ExitLink))) web.BackPressedAction();
            else OpenOwnPopup();
        }
        else if (isNativeExtiOpened) NoClick();
        else OpenOwnPopup();
        return true;
    }

    /// <summary>True on the menu's main page with no other page of the menu over it.</summary>
    public static bool IsOnMainPage() => HostServices.Find<IMenuBack>() is { IsOnMainPage: true };

    private static void CloseTopPopup(GameObject panel)
    {
        var closable = panel.GetComponent<IBackClosable>();
        if (closable != null)
        {
            closable.OnBack();
            return;
        }
        // A panel that has not said how Back closes it (a sponsor's video, say) keeps its own buttons.
        Debug.Log("Back: " + panel.name + " closes only by its own buttons");
    }

    public void OpenOwnPopup()
    {
        if (ExitInNoNet == null) return;
        PopupShow.Show(ExitInNoNet);
        if (PopUp != null)
        {
            Tween.Stop(PopUp);
            PopUp.transform.localPosition = Vector3.Zero;
            Tween.Move(PopUp, new Vector3(0f, PopupKit.DropHeight, 0f), Vector3.Zero, PopupKit.DropTime, local: true).SetEase(EaseType.spring);
        }
        GrowIn(YesBtn, YesDelay);
        GrowIn(NoBtn, NoDelay);
        isNativeExtiOpened = true;
    }

    public void YesClick()
    {
        Debug.Log("Exit popup: quit");
        PlayerPrefs.Save();
        Application.Quit();
    }

    public void NoClick()
    {
        if (ExitInNoNet != null) PopupShow.Hide(ExitInNoNet);
        isNativeExtiOpened = false;
    }

    private static void GrowIn(GameObject? button, float delay)
    {
        if (button == null) return;
        Tween.Stop(button);
        button.transform.localScale = Vector3.One;
        Tween.Scale(button, Vector3.Zero, Vector3.One, ButtonGrow).SetDelay(delay).SetEase(EaseType.spring);
    }

    /// <summary>The Back handler on <paramref name="host"/>, with the game's own exit popup on the layer.</summary>
    public static ExitPopUp Build(GameObject host, ModalLayer layer)
    {
        var panel = layer.AddPanel("ExitInNoNet");
        var card = PopupKit.Card(panel, "ExitCard", "QUIT CITY STOMP?", new Vector2(620f, 360f), FrontendUi.Red);
        PopupKit.Body(card.transform, "Text_Desc", "Your progress is saved.", 30, new Vector2(0f, 40f), new Vector2(540f, 60f));
        host.SetActive(false);
        var exit = host.AddComponent<ExitPopUp>();
        exit.ExitInNoNet = panel.gameObject;
        exit.PopUp = card;
        exit.NoBtn = PopupKit.HolderOf(PopupKit.Button(card.transform, NoButton, "NO", FrontendUi.Green, new Vector2(-130f, -100f), new Vector2(220f, 70f), exit.NoClick).gameObject);
        exit.YesBtn = PopupKit.HolderOf(PopupKit.Button(card.transform, YesButton, "YES", FrontendUi.Red, new Vector2(130f, -100f), new Vector2(220f, 70f), exit.YesClick).gameObject);
        host.SetActive(true);
        return exit;
    }
}

