using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;

namespace CityStomp.Game;

/// <summary>
/// An on/off switch of the settings page: a track that turns green, a knob that slides and the word
/// on the free side. It shows what <see cref="IsOn"/> says every frame, so a change made elsewhere
/// (F11 for full screen) shows too.
/// </summary>
public sealed class SettingSwitch : Component
{
    public static readonly Color SwitchOn = Color.FromHex("#2DB84C");
    public static readonly Color SwitchOff = Color.FromHex("#5A6275");

    public Image? im_SwitchTrack;
    public RectTransform? mt_SwitchKnob;
    public Text? Text_Switch;
    public Func<bool>? IsOn;

    public override void OnEnable() => Show();

    public override void Update() => Show();

    public void Show()
    {
        bool on = IsOn?.Invoke() ?? false;
        if (im_SwitchTrack != null) im_SwitchTrack.color = on ? SwitchOn : SwitchOff;
        if (mt_SwitchKnob != null)
        {
            var a = new Vector2(on ? 1f : 0f, 0.5f);
            mt_SwitchKnob.anchorMin = a;
            mt_SwitchKnob.anchorMax = a;
            mt_SwitchKnob.pivot = a;
            mt_SwitchKnob.anchoredPosition = new Vector2(on ? -5f : 5f, 0f);
        }
        if (Text_Switch != null)
        {
            // The word sits on the side the knob has left.
            Text_Switch.text = on ? "ON" : "OFF";
            Text_Switch.alignment = on ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight;
        }
    }
}
