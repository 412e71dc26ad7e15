using CityStomp.Engine;
using CityStomp.Engine.UI;

namespace CityStomp.Game;

/// <summary>
/// The settings page's notifications switch: off, the push client has no token, so nothing is
/// scheduled and what comes due is not shown.
/// </summary>
public sealed class NotificationsSwitch : Component
{
    public Image? im_Track;
    public RectTransform? mt_Knob;
    public Text? Text_Switch;

    public static NotificationsSwitch Attach(Button button, Image track, RectTransform knob, Text label, MenuHandler menu)
    {
        var s = button.gameObject.AddComponent<NotificationsSwitch>();
        (s.im_Track, s.mt_Knob, s.Text_Switch) = (track, knob, label);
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
        PlayerSettings.Notifications = !PlayerSettings.Notifications;
        Debug.Log("---- Notifications " + (PlayerSettings.Notifications ? "on" : "off"));
        Show();
    }

    private void Show() => SettingsControls.PaintSwitch(im_Track, mt_Knob, Text_Switch, PlayerSettings.Notifications);
}
