using CityStomp.Engine;
using CityStomp.Engine.UI;

namespace CityStomp.Game.Frontend;

/// <summary>
/// An on/off switch of the settings page over one kept choice (notifications, sponsors): it flips the
/// choice, says so in the log and shows it.
/// </summary>
public sealed class SettingSwitch : Component
{
    public Image? im_Track;
    public RectTransform? mt_Knob;
    public Text? Text_Switch;
    public Func<bool>? IsOn;
    public Action<bool>? Set;
    /// <summary>What the switch turns on and off, for the log.</summary>
    public string What = "";

    public static SettingSwitch Attach(Button button, Image track, RectTransform knob, Text label, MenuHandler menu, string what, Func<bool> isOn, Action<bool> set)
    {
        var s = button.gameObject.AddComponent<SettingSwitch>();
        (s.im_Track, s.mt_Knob, s.Text_Switch, s.What, s.IsOn, s.Set) = (track, knob, label, what, isOn, set);
        button.onClick.AddListener(() =>
        {
            menu.OnBtnClick(button.gameObject.name);
            s.Toggle();
        });
        return s;
    }

    public override void OnEnable() => Show();

    public void Toggle()
    {
        if (IsOn == null || Set == null) return;
        Set(!IsOn());
        Debug.Log($"{What} {(IsOn() ? "on" : "off")}");
        Show();
    }

    private void Show() => SettingsControls.PaintSwitch(im_Track, mt_Knob, Text_Switch, IsOn?.Invoke() ?? false);
}
