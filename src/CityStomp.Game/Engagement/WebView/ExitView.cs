/*
 * Asks the player to confirm leaving, in a popup that works with or without a WebViewController.
 * Both buttons look for the bridge first, so that its flags stay true to what is on screen, and
 * act on their own when there is none. Back takes the same path as the close button.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.Core;
using CityStomp.Game.UIKit;

namespace CityStomp.Game.Engagement;

/// <summary>The exit view of the bridge: Quit ends the game through the bridge's call-back, Close hides the view.</summary>
public sealed class ExitView : PopupPage<ExitView>
{
    public const string QuitButton = "Btn_ExitViewQuit";
    public const string CloseButton = "Btn_ExitViewClose";

    public void Open()
    {
        if (!IsOpen) ShowPopup();
    }

    public void QuitClick()
    {
        // ExitApp also saves the preferences before quitting, so progress is flushed on either
        // branch.
        if (HostServices.Find<WebViewController>() is { } web) web.ExitApp("");
        else
        {
            PlayerPrefs.Save();
            Application.Quit();
        }
    }

    public void CloseClick()
    {
        // With a bridge, orbishideWebView closes the views and clears showExitView; hiding only
        // the panel would leave that flag set, and the next Back would be spent on hiding a view
        // already gone.
        WebViewController.ReportClosed(Close);
    }

    public override void OnBack() => CloseClick();

    public static ExitView Build(ModalLayer layer)
    {
        var panel = layer.AddPanel("ExitView");
        var card = PopupKit.Card(panel, "ExitViewCard", "LEAVING ALREADY?", new Vector2(660f, 380f), FrontendUi.Orange);
        var comp = panel.gameObject.AddComponent<ExitView>();
        comp.PopUp = card;
        PopupKit.Body(card.transform, "Text_Desc", "Your coins and levels are saved. Come back soon and smash some more!", 28, new Vector2(0f, 50f), new Vector2(580f, 100f));
        PopupKit.Button(card.transform, CloseButton, "CLOSE", FrontendUi.Green, new Vector2(-140f, -105f), new Vector2(240f, 70f), comp.CloseClick);
        PopupKit.Button(card.transform, QuitButton, "QUIT", FrontendUi.Red, new Vector2(140f, -105f), new Vector2(240f, 70f), comp.QuitClick);
        return comp;
    }
}
