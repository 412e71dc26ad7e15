using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Core;
using CityStomp.Game.Level;
using CityStomp.Game.UIKit;

namespace CityStomp.Game.Frontend;

/// <summary>
/// A page laid over the menu (free play, assists, controls): shown by <see cref="Open"/>, closed by
/// its back button or Escape, with the click sound of the menu's buttons.
/// </summary>
public abstract class OverlayPage : Component
{
    /// <summary>
    /// An overlay page is open, or one closed this very frame: the Escape that closed it (or that a
    /// page waiting for a key took) must not also take the menu back a page.
    /// </summary>
    public static bool OwnsEscape => BackKey.Current.OverlayOwnsEscape;

    // Sealed so that no page can forget to tell the back key: pages do their own showing in Shown.
    public sealed override void OnEnable()
    {
        BackKey.Current.OverlayOpened();
        Shown();
    }

    public sealed override void OnDisable() => BackKey.Current.OverlayClosed();

    /// <summary>Each time the page shows.</summary>
    protected virtual void Shown() { }

    public void Open()
    {
        HostServices.Find<Sound_Manager>()?.Sound_Button?.Play();
        gameObject.SetActive(true);
    }

    public virtual void Close()
    {
        HostServices.Find<Sound_Manager>()?.Sound_Button?.Play();
        gameObject.SetActive(false);
    }

    /// <summary>Whether Escape closes the page this frame; a page listening for a key keeps it.</summary>
    protected virtual bool EscapeCloses => true;

    public override void Update()
    {
        if (EscapeCloses && Input.GetKeyDown(KeyCode.Escape)) Close();
    }

    /// <summary>The dimmed, hidden page root with its titled panel; the caller adds the rest.</summary>
    public static (T page, Transform panel) Frame<T>(Transform canvas, string name, string title, Vector2 size) where T : OverlayPage, new()
    {
        var root = UiFactory.Rect(name, canvas);
        root.StretchToParent();
        var dim = UiFactory.Image("Dim", root, UiSprites.white, new Color(0.05f, 0.02f, 0.1f, 0.6f));
        dim.rectTransform.StretchToParent();
        var page = root.gameObject.AddComponent<T>();
        var panel = FrontendUi.Panel(name + "Panel", root, FrontendUi.Navy, 30, r => r.PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, size));
        var heading = FrontendUi.Title("Text_" + name + "Title", panel.transform, title, 50);
        heading.rectTransform.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0f, -16f), new Vector2(0f, 66f), new Vector2(0.5f, 1f));
        return (page, panel.transform);
    }

    /// <summary>The red BACK button at the foot of the panel.</summary>
    protected static void BackButton(Transform panel, OverlayPage page, string name, float x = 0f)
    {
        var back = FrontendUi.Button(name, panel, "BACK", FrontendUi.Red, new Vector2(200f, 58f), 26,
            r => r.PlaceAt(new Vector2(0.5f, 0f), new Vector2(x, 44f), Vector2.Zero));
        back.onClick.AddListener(page.Close);
    }
}
