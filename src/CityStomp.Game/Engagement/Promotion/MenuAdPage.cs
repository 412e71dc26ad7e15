using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Core;
using CityStomp.Game.Platform;
using CityStomp.Game.UIKit;

namespace CityStomp.Game.Engagement;

/// <summary>
/// The menu promotion: the picture from the promotion document, full screen over the main menu
/// once per run, with a close button that grows in after a moment. Tapping the picture follows the
/// promotion's link, when it has one, and closes the page.
/// </summary>
public sealed class MenuAdPage : Component, IBackClosable
{
    public const float FadeTime = 1f;
    public const float CloseDelay = 2.5f;
    public const float CloseGrow = 0.4f;

    public static MenuAdPage? instance { get => HostServices.Find<MenuAdPage>(); set => HostServices.Set(value); }

    public Image? MenuAdImg;
    public GameObject? CloseBtn;
    public ModalLayer? Layer;

    public override void Awake()
    {
        instance = this;
        // Hidden until the scheduler opens it; hiding here lets it wake first wherever it was built.
        gameObject.SetActive(false);
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static MenuAdPage Build(ModalLayer layer)
    {
        var root = layer.AddPanel("MenuAdPage");
        var page = root.gameObject.AddComponent<MenuAdPage>();
        page.Layer = layer;
        var picture = UiFactory.Image("MenuAdImg", root, null, new Color(1f, 1f, 1f, 0f));
        picture.preserveAspect = true;
        picture.rectTransform.PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1120f, 630f));
        picture.gameObject.AddComponent<Button>().onClick.AddListener(page.MenuAdClick);
        page.MenuAdImg = picture;
        var close = FrontendUi.Button("CloseBtn", root, "X", FrontendUi.Red, new Vector2(76f, 76f), 36,
            r => r.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(560f, 315f), Vector2.Zero));
        close.onClick.AddListener(page.Close);
        page.CloseBtn = close.transform.parent != null && close.transform.parent.name == "CloseBtn_Holder" ? close.transform.parent.gameObject : close.gameObject;
        return page;
    }

    public void Open()
    {
        var ad = HostServices.Find<AdManager>();
        Invoke(showMenuAd, ad != null ? ad.menuAdDelay : 1f);
    }

    /// <summary>How long the promotion waits for the menu to be free (no panel, none just closed) before it gives up for the run.</summary>
    public const float WaitForQuiet = 120f;
    public const float RetryEvery = 0.5f;

    private float _waited;
    private string? _told;

    /// <summary>Shows the promotion at once: the player tapped the menu's NEW GAME card.</summary>
    public void ShowAsked() => Show();

    public void showMenuAd()
    {
        // It waits its turn rather than stacking on the sign-in panel or following a video at once,
        // and only over the menu: a promotion never comes up in the middle of a level.
        if (PanelPacing.Reason() is string reason)
        {
            if (reason != _told) Debug.Log("The menu promotion waits: " + reason);
            _told = reason;
            _waited += RetryEvery;
            if (_waited < WaitForQuiet && SceneManager.GetActiveScene().name == StaticVariables.MenuScene) Invoke(showMenuAd, RetryEvery);
            return;
        }
        Show();
    }

    private void Show()
    {
        SetMenuAdTexture();
        if (Layer != null) Layer.Show(gameObject);
        else gameObject.SetActive(true);
        if (MenuAdImg != null)
        {
            var img = MenuAdImg;
            img.color = new Color(1f, 1f, 1f, 0f);
            Tween.Value(img.gameObject, 0f, 1f, FadeTime).SetIgnoreTimeScale().OnUpdate(a => img.color = new Color(1f, 1f, 1f, a));
        }
        if (CloseBtn != null)
        {
            // Scaled from nothing: it stays out of reach until it grows back to its rest size.
            Tween.Stop(CloseBtn);
            CloseBtn.transform.localScale = Vector3.Zero;
            Tween.Scale(CloseBtn, Vector3.Zero, Vector3.One, CloseGrow).SetDelay(CloseDelay).SetEase(EaseType.spring);
        }
    }

    public void MenuAdClick()
    {
        string link = HostServices.Find<AdManager>()?.MenuAdLinkTo ?? "";
        Debug.Log("MenuAdLink=" + link);
        if (link.Length > 0) UrlOpener.Open(link);
        Close();
    }

    public void Close()
    {
        if (Layer != null) Layer.Hide(gameObject);
        else gameObject.SetActive(false);
    }

    public void OnBack() => Close();

    public void SetMenuAdTexture()
    {
        if (MenuAdImg != null) MenuAdImg.sprite = HostServices.Find<AdManager>()?.menuAdImg;
    }
}
