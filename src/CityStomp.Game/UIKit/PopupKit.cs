using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Core;
using CityStomp.Game.Level;

namespace CityStomp.Game.UIKit;

/// <summary>The building blocks and the entrance motion shared by every popup on the modal layer.</summary>
internal static class PopupKit
{
    public const float DropHeight = 1000f;
    public const float DropTime = 0.4f;
    public const float CloseButtonDelay = 2.5f;
    public const float CloseButtonGrow = 0.5f;

    /// <summary>A centred card of <paramref name="size"/> on <paramref name="panel"/>, with its title.</summary>
    public static GameObject Card(RectTransform panel, string name, string title, Vector2 size, Color accent)
    {
        var card = FrontendUi.Panel(name, panel, FrontendUi.Navy.WithAlpha(1f), 30, r => r.PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, size));
        // The shadow belongs to the card: it moves with it.
        var shadow = panel.Find(name + "_Shadow");
        if (shadow != null) shadow.SetParent(card.transform, worldPositionStays: true);
        shadow?.SetAsFirstSibling();
        // Inside the card the shadow draws over the card's face, and its solid middle is part of the card's look.
        if (shadow?.GetComponent<Image>() is { } shade) shade.fillCenter = true;
        var band = UiFactory.Panel("TitleBand", card.transform, accent, 30);
        band.raycastTarget = false;
        band.rectTransform.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0f, -4f), new Vector2(-8f, 76f), new Vector2(0.5f, 1f));
        var t = FrontendUi.Label("Text_Title", band.transform, title, 40, Color.white);
        t.rectTransform.StretchToParent();
        t.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(2f, -2f);
        return card.gameObject;
    }

    public static Text Body(Transform card, string name, string text, int size, Vector2 pos, Vector2 box, Color? color = null, TextAnchor anchor = TextAnchor.MiddleCenter)
    {
        var t = FrontendUi.Label(name, card, text, size, color ?? Color.white, anchor, bold: false);
        t.horizontalOverflow = HorizontalWrapMode.Wrap;
        t.rectTransform.PlaceAt(new Vector2(0.5f, 0.5f), pos, box);
        return t;
    }

    public static Button Button(Transform card, string name, string label, Color color, Vector2 pos, Vector2 size, Action click)
    {
        var b = FrontendUi.Button(name, card, label, color, size, 28, r => r.PlaceAt(new Vector2(0.5f, 0.5f), pos, Vector2.Zero));
        OnClick(b, click);
        return b;
    }

    /// <summary>Adds <paramref name="click"/> to the button, after the click sound.</summary>
    public static void OnClick(Button b, Action click)
        => b.onClick.AddListener(() =>
        {
            HostServices.Find<Sound_Manager>()?.Sound_Button?.Play();
            click();
        });

    /// <summary>The holder a front-end button sits in (it carries the shadow), or the button itself.</summary>
    public static GameObject HolderOf(GameObject button)
        => button.transform.parent != null && button.transform.parent.name == button.name + "_Holder" ? button.transform.parent.gameObject : button;

    /// <summary>Drops the card in from above to its rest place.</summary>
    public static void DropIn(GameObject? popUp)
    {
        if (popUp == null) return;
        Tween.Stop(popUp);
        popUp.transform.localPosition = Vector3.Zero;
        Tween.Move(popUp, new Vector3(0f, DropHeight, 0f), Vector3.Zero, DropTime, local: true).SetEase(EaseType.spring);
    }

    /// <summary>Grows a close button from nothing after a wait, so the popup is read before it is closed.</summary>
    public static void GrowLate(GameObject? button)
    {
        if (button == null) return;
        var holder = HolderOf(button);
        Tween.Stop(holder);
        holder.transform.localScale = Vector3.Zero;
        Tween.Scale(holder, Vector3.Zero, Vector3.One, CloseButtonGrow).SetDelay(CloseButtonDelay).SetEase(EaseType.spring);
    }
}

/// <summary>Showing and hiding a popup: on the modal layer when there is one, else by itself.</summary>
internal static class PopupShow
{
    public static void Show(GameObject panel)
    {
        if (HostServices.Find<ModalLayer>() is { } layer) layer.Show(panel);
        else panel.SetActive(true);
    }

    public static void Hide(GameObject panel)
    {
        if (HostServices.Find<ModalLayer>() is { } layer) layer.Hide(panel);
        else panel.SetActive(false);
    }
}
