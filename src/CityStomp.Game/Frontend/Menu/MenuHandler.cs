using System.Collections;
using CityStomp.Engine;
using CityStomp.Game.Core;
using CityStomp.Game.Level;
using CityStomp.Game.Notifications;
using CityStomp.Game.UIKit;
using CityStomp.Game.UIMotion;

namespace CityStomp.Game.Frontend;

/// <summary>
/// The menu scene's controller: opens on the main page (or on level selection when a level asked
/// for it), switches the main and settings pages with their animations, opens and closes level
/// and dinosaur selection, and handles the named buttons of its pages.
/// </summary>
public sealed class MenuHandler : Component, IMenuBack
{
    public const float PageSwitchPause = 0.1f;
    public const float SoundLabelDelay = 0.1f;


    public static MenuHandler? _instance { get => HostServices.Find<MenuHandler>(); set => HostServices.Set(value); }
    /// <summary>0 the main page, 1 the settings page.</summary>
    public GameObject?[] mg_UIObjs = [];
    public GameObject? mg_LvlSel;
    public GameObject? mg_Upgrade;
    public GameObject? mg_UpgradeEnvi;
    public GameObject? Text_SoundOn;
    public GameObject? Text_SoundOff;
    /// <summary>The painted city behind the 2D pages; it steps aside while the dinosaur stage shows.</summary>
    public GameObject? mg_Backdrop;

    public override void Awake()
    {
        _instance = this;
        HostServices.Set<IMenuBack>(this);
    }

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
        HostServices.Clear<IMenuBack>(this);
    }

    bool IMenuBack.IsOnMainPage
    {
        get
        {
            if (!isActiveAndEnabled) return false;
            if (mg_UIObjs.Length == 0 || mg_UIObjs[0] is not GameObject main || !main.activeInHierarchy) return false;
            for (int i = 1; i < mg_UIObjs.Length; i++)
                if (mg_UIObjs[i] is GameObject other && other.activeSelf) return false;
            return mg_LvlSel is not { activeSelf: true } && mg_Upgrade is not { activeSelf: true };
        }
    }

    // The notification inbox is a panel of the main page: Back closes it before anything else.
    bool IMenuBack.ClosePagePanel()
    {
        var inbox = GetComponentInChildren<NotificationInbox>();
        if (inbox?.mg_Panel is not { activeSelf: true }) return false;
        inbox.CloseInbox();
        return true;
    }

    public override void Start()
    {
        AudioListener.volume = StaticVariables._iSoundStatus;
        checkForSoundButtons();
        if (StaticVariables.mb_ShowLevelsel)
        {
            Call_LvlSel(true);
            HostServices.Find<LevelSelectionHandler>()?.Set_ScrollOnPosition();
        }
        else StartCoroutine(Enable_UIObj(0));
        var sounds = HostServices.Find<Sound_Manager>();
        if (sounds != null && sounds.Sound_Menu != null) sounds.Sound_Menu.Play();
    }

    public override void Update()
    {
        // Escape goes back one page: dinosaur selection to level selection, level selection and
        // settings to the main page. On the main page it is left to the exit prompt.
        // A press that closed a popup (or the exit prompt) is spent; a page laid over the menu
        // (free play, assists, controls) takes its own Escape.
        if (!Input.GetKeyDown(KeyCode.Escape) || BackKey.Current.TakenThisFrame || BackKey.Current.OverlayOwnsEscape) return;
        if (mg_Upgrade != null && mg_Upgrade.activeSelf)
        {
            if (HostServices.Find<UpgradeManager>() is { } upgrade) upgrade.OnBtnClick(UpgradeManager.BtnBack);
            else Call_Upgrade(false);
        }
        else if (mg_LvlSel != null && mg_LvlSel.activeSelf) OnBtnClick("Btn_LSBack");
        else if (mg_UIObjs.Length > 1 && mg_UIObjs[1] is { activeSelf: true }) OnBtnClick("Btn_SetBack");
    }

    public IEnumerator Enable_UIObj(int ID)
    {
        yield return new WaitForSeconds(0f);
        foreach (var page in mg_UIObjs)
        {
            if (page == null) continue;
            page.GetComponent<PageAnimHandler>()?.Call_TweenOut();
            page.SetActive(false);
        }
        yield return new WaitForSeconds(PageSwitchPause);
        if (ID < 0 || ID >= mg_UIObjs.Length || mg_UIObjs[ID] is not GameObject shown) yield break;
        shown.SetActive(true);
        shown.GetComponent<PageAnimHandler>()?.Call_TweenIn();
        if (ID == 0) MenuSeams.RunActions(MenuSeams.MenuPage, 1, 0);
    }

    public void Call_LvlSel(bool _isactive)
    {
        if (mg_UIObjs.Length > 0) mg_UIObjs[0]?.SetActive(false);
        mg_LvlSel?.SetActive(_isactive);
        if (_isactive) MenuSeams.RunActions(MenuSeams.LvlSelectionPage, 1, 0);
    }

    public void Call_Upgrade(bool _status)
    {
        Call_LvlSel(!_status);
        mg_Upgrade?.SetActive(_status);
        mg_UpgradeEnvi?.SetActive(_status);
        mg_Backdrop?.SetActive(!_status);
        if (_status) mg_Upgrade?.GetComponent<PageAnimHandler>()?.Call_TweenIn();
        else if (HostServices.Find<UpgradeManager>() is { } upgrade)
            foreach (var dino in upgrade.mg_Dinos)
                dino?.SetActive(false);
    }

    public void checkForSoundButtons()
    {
        bool on = StaticVariables._iSoundStatus == 1;
        Text_SoundOff?.SetActive(!on);
        Text_SoundOn?.SetActive(on);
    }

    public void OnBtnClick(string _str)
    {
        var sounds = HostServices.Find<Sound_Manager>();
        if (sounds != null && sounds.Sound_Button != null) sounds.Sound_Button.Play();
        switch (_str)
        {
            case "Btn_Play":
                Call_LvlSel(true);
                HostServices.Find<LevelSelectionHandler>()?.Set_ScrollOnPosition();
                break;
            case "Btn_LSBack":
                StartCoroutine(Enable_UIObj(0));
                Call_LvlSel(false);
                break;
            case "Btn_Settings":
                StartCoroutine(Enable_UIObj(1));
                break;
            case "Btn_SetBack":
                StartCoroutine(Enable_UIObj(0));
                break;
            case "Btn_Sound":
                if (sounds != null) sounds.ChangeSoundState();
                else
                {
                    // No sound manager (a bare test scene): flip the switch the way it would.
                    StaticVariables._iSoundStatus = StaticVariables._iSoundStatus == 1 ? 0 : 1;
                    AudioListener.volume = StaticVariables._iSoundStatus;
                }
                Invoke(checkForSoundButtons, SoundLabelDelay);
                break;
            case "Btn_LB":
                MenuSeams.ShowLeaderBoards?.Invoke();
                break;
            case "Btn_Ach":
                MenuSeams.ShowAchievements?.Invoke();
                break;
            case "Btn_MG":
                MenuSeams.ShowMoreGames?.Invoke();
                break;
            case "Btn_Promo":
                MenuSeams.ShowPromotion?.Invoke();
                break;
        }
    }
}
