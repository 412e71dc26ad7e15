using System.Numerics;
using System.Text;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.UIKit;

namespace CityStomp.Game.Services;

/// <summary>
/// The local sign-in: a profile name the player may type over (letters, digits, spaces), "Sign in"
/// or "Not now". No password and no network: the profile lives on this machine.
/// </summary>
public sealed class SignInPanel : PopupPage<SignInPanel>
{
    public const int MaxNameLength = 16;
    public const string ConfirmButton = "Btn_SignInConfirm";
    public const string DeclineButton = "Btn_SignInNotNow";

    public Text? Text_Name;
    private readonly StringBuilder _name = new();
    private Action<string?>? _answer;

    /// <summary>The name in the field; setting it replaces what was typed.</summary>
    public string ProfileName
    {
        get => _name.ToString();
        set
        {
            _name.Clear().Append(Clean(value));
            ShowName();
        }
    }
    /// <summary>The machine's user name, kept to what a profile name may hold.</summary>
    public static string SuggestedName() => Clean(Environment.UserName) is { Length: > 0 } n ? n : "Player";

    public static string Clean(string? raw)
    {
        var sb = new StringBuilder();
        foreach (char c in raw ?? "")
            if ((char.IsLetterOrDigit(c) || c == ' ') && sb.Length < MaxNameLength) sb.Append(c);
        return sb.ToString().Trim();
    }

    /// <summary>Shows the panel; <paramref name="answer"/> hears the chosen name, or null for "Not now".</summary>
    public void Ask(string suggested, Action<string?> answer)
    {
        if (_answer != null)
        {
            // Already asking: the earlier request gets this answer too, so none is left hanging.
            var first = _answer;
            _answer = n => { first(n); answer(n); };
            return;
        }
        _answer = answer;
        _name.Clear().Append(Clean(suggested));
        ShowName();
        ShowPopup();
    }

    public void Confirm()
    {
        string name = Clean(_name.ToString());
        Finish(name.Length > 0 ? name : "Player");
    }

    public void Decline() => Finish(null);

    /// <summary>Closing the panel any other way is a "Not now" too, so the request is answered.</summary>
    public override void Close() => Decline();

    private void Finish(string? name)
    {
        var answer = _answer;
        _answer = null;
        base.Close();
        answer?.Invoke(name);
    }

    public override void OnBack() => Decline();

    public override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter)) { Confirm(); return; }
        if (Input.GetKeyDown(KeyCode.Escape)) { Decline(); return; }
        bool changed = false;
        if (Input.GetKeyDown(KeyCode.Backspace) && _name.Length > 0) { _name.Length--; changed = true; }
        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        for (var k = KeyCode.A; k <= KeyCode.Z; k++)
            if (Input.GetKeyDown(k)) changed |= Type((char)((shift ? 'A' : 'a') + (k - KeyCode.A)));
        for (var k = KeyCode.Alpha0; k <= KeyCode.Alpha9; k++)
            if (Input.GetKeyDown(k)) changed |= Type((char)('0' + (k - KeyCode.Alpha0)));
        if (Input.GetKeyDown(KeyCode.Space) && _name.Length > 0) changed |= Type(' ');
        if (changed) ShowName();
    }

    private bool Type(char c)
    {
        if (_name.Length >= MaxNameLength) return false;
        _name.Append(c);
        return true;
    }

    private void ShowName()
    {
        if (Text_Name != null) Text_Name.text = _name.Length > 0 ? _name + "_" : "_";
    }

    public static SignInPanel Build(ModalLayer layer)
    {
        var panel = layer.AddPanel("SignInPanel");
        var card = PopupKit.Card(panel, "SignInCard", "SIGN IN", new Vector2(640f, 380f), FrontendUi.Violet);
        PopupKit.Body(card.transform, "Text_Desc", "Keep your achievements and best scores under a profile on this computer.", 24, new Vector2(0f, 70f), new Vector2(560f, 70f));
        var field = UiFactory.Panel("NameField", card.transform, FrontendUi.NavyLight, 16);
        field.raycastTarget = false;
        field.rectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(440f, 64f));
        var name = FrontendUi.Label("Text_Name", field.transform, "", 32, FrontendUi.Gold);
        name.rectTransform.StretchToParent();
        var comp = panel.gameObject.AddComponent<SignInPanel>();
        comp.PopUp = card;
        comp.Text_Name = name;
        PopupKit.Button(card.transform, DeclineButton, "NOT NOW", FrontendUi.Grey, new Vector2(-130f, -120f), new Vector2(220f, 70f), comp.Decline);
        PopupKit.Button(card.transform, ConfirmButton, "SIGN IN", FrontendUi.Green, new Vector2(130f, -120f), new Vector2(220f, 70f), comp.Confirm);
        return comp;
    }
}
