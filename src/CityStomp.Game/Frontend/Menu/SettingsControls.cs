using System.Globalization;
using CityStomp.Engine;
using CityStomp.Engine.UI;

namespace CityStomp.Game;

/// <summary>
/// The desktop controls of the settings page: the master-volume slider and the full-screen and
/// sponsor switches. Each keeps the player's choice and applies it at once.
/// </summary>
public sealed class SettingsControls : Component
{
    public Slider? m_VolumeSlider;
    public Text? Text_Volume;
    public SettingSwitch? m_FullScreenSwitch;
    public SettingSwitch? m_SponsorSwitch;

    public override void OnEnable()
    {
        if (m_VolumeSlider != null) m_VolumeSlider.SetValueWithoutNotify(PlayerSettings.MasterVolume);
        ShowVolume(PlayerSettings.MasterVolume);
    }

    public override void Start()
    {
        m_VolumeSlider?.onValueChanged.AddListener(Change_Volume);
    }

    public void Change_Volume(float value)
    {
        PlayerSettings.MasterVolume = (int)MathF.Round(value);
        ShowVolume(PlayerSettings.MasterVolume);
        MasterVolumeKeeper._instance?.Apply();
    }

    public void Toggle_FullScreen()
    {
        bool on = !PlayerSettings.DisplayFullScreen;
        PlayerSettings.FullScreen = on;
        Screen.fullScreen = on;
        m_FullScreenSwitch?.Show();
    }

    /// <summary>Sponsors off: no network has anything to show, so no panel opens and no reward is offered.</summary>
    public void Toggle_Sponsors()
    {
        SponsorSettings.PlayerSwitch = !SponsorSettings.PlayerSwitch;
        m_SponsorSwitch?.Show();
    }

    private void ShowVolume(int percent)
    {
        if (Text_Volume != null) Text_Volume.text = percent.ToString(CultureInfo.InvariantCulture) + " %";
    }
}
