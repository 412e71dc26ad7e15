using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Core;

namespace CityStomp.Game.Services;

/// <summary>The menu's sign-in button says whether the player is signed in, and as whom.</summary>
public sealed class SignInButtonLabel : Component
{
    public const string SignInLabel = "SIGN IN";
    /// <summary>Longest profile name the button shows whole.</summary>
    public const int MaxShown = 10;

    private Text? _label;

    public override void Awake() => _label = transform.Find("Text")?.GetComponent<Text>();

    /// <summary>"SIGN IN", or the signed-in profile's name (cut short to fit).</summary>
    public static string LabelFor(IGameServices? client)
    {
        if (client == null || !client.IsAuthenticated) return SignInLabel;
        string name = (client as LocalGameServices)?.ProfileName ?? "";
        if (name.Length == 0) return "SIGNED IN";
        return (name.Length > MaxShown ? name[..(MaxShown - 1)] + "\u2026" : name).ToUpperInvariant();
    }

    public override void LateUpdate()
    {
        if (_label == null) return;
        string want = LabelFor(HostServices.Find<PlayServicesController>()?.Client);
        if (_label.text != want) _label.text = want;
    }
}
