using System.Numerics;
using CityStomp.Engine.UI;
using CityStomp.Game.UIKit;

namespace CityStomp.Game.Services;

/// <summary>The local social login: "log in as this profile?" with Log in and Cancel; nothing is typed, nothing sent.</summary>
public sealed class SocialLoginPanel : PopupPage<SocialLoginPanel>
{
    public const string ConfirmButton = "Btn_SocialLogIn";
    public const string CancelButton = "Btn_SocialCancel";

    public Text? Desc;
    private Action<bool>? _answer;

    /// <summary>Asks whether to log in as <paramref name="profileName"/>; a second ask while one is open is answered "no" at once.</summary>
    public void Ask(string profileName, Action<bool> answer)
    {
        if (IsOpen)
        {
            answer(false);
            return;
        }
        _answer = answer;
        if (Desc != null) Desc.text = $"Log in as {profileName} on this computer? No password, nothing is sent anywhere.";
        ShowPopup();
    }

    public void Confirm() => Finish(true);

    public void Cancel() => Finish(false);

    public override void OnBack() => Cancel();

    public override void Close() => Finish(false);

    private void Finish(bool yes)
    {
        var answer = _answer;
        _answer = null;
        base.Close();
        answer?.Invoke(yes);
    }

    public static SocialLoginPanel Build(ModalLayer layer)
    {
        var panel = layer.AddPanel("SocialLoginPanel");
        var card = PopupKit.Card(panel, "SocialLoginCard", "LOG IN", new Vector2(640f, 360f), FrontendUi.Blue);
        var comp = panel.gameObject.AddComponent<SocialLoginPanel>();
        comp.PopUp = card;
        comp.Desc = PopupKit.Body(card.transform, "Text_Desc", "", 28, new Vector2(0f, 40f), new Vector2(560f, 110f));
        PopupKit.Button(card.transform, CancelButton, "CANCEL", FrontendUi.Grey, new Vector2(-130f, -100f), new Vector2(220f, 70f), comp.Cancel);
        PopupKit.Button(card.transform, ConfirmButton, "LOG IN", FrontendUi.Green, new Vector2(130f, -100f), new Vector2(220f, 70f), comp.Confirm);
        return comp;
    }
}
