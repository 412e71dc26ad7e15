using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Core;

namespace CityStomp.Game.Services;

/// <summary>The login button says what a press will do: log in, or log out when logged in.</summary>
public sealed class FBLoginButtonLabel : Component
{
    /// <summary>The button's name, which the page tour bot presses.</summary>
    public const string ButtonName = "Btn_FBLogin";
    public const string LogInLabel = "LOG IN";
    public const string LogOutLabel = "LOG OUT";

    private Text? _label;

    public override void Awake() => _label = transform.Find("Text")?.GetComponent<Text>();

    public override void LateUpdate()
    {
        if (_label == null) return;
        string want = HostServices.Find<FacebookController>()?.IsLoggedIn == true ? LogOutLabel : LogInLabel;
        if (_label.text != want) _label.text = want;
    }
}
