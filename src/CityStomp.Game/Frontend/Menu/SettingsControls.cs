using System.Globalization;
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Core;

namespace CityStomp.Game.Frontend;

/// <summary>
/// The desktop controls of the settings page: the master-volume slider, the full-screen switch,
/// the graphics quality (automatic or one preset), the frames-per-second switch and the UI scale. Each keeps the
/// player's choice in <see cref="PlayerSettings"/> and applies it at once.
/// </summary>
public sealed class SettingsControls : Component
{
    public Slider? VolumeSlider;
    public Text? Text_Volume;
    /// <summary>Says that no sound device was found, so the volume cannot be heard; hidden when one plays.</summary>
    public Text? Text_NoSound;
    public Image? im_SwitchTrack;
    public RectTransform? mt_SwitchKnob;
    public Text? Text_Switch;
    public Text? Text_Quality;
    public Image? im_FpsTrack;
    public RectTransform? mt_FpsKnob;
    public Text? Text_Fps;
    public Text? Text_UiScale;

    public static readonly Color SwitchOn = Color.FromHex("#2DB84C");
    public static readonly Color SwitchOff = Color.FromHex("#5A6275");

    public override void OnEnable()
    {
        if (VolumeSlider != null) VolumeSlider.SetValueWithoutNotify(PlayerSettings.MasterVolume);
        ShowVolume(PlayerSettings.MasterVolume);
        ShowSwitch();
        ShowQuality();
        ShowUiScale();
        if (Text_NoSound != null) Text_NoSound.gameObject.SetActive(!AudioSystem.Of(GameHost.Current).Backend.IsAudible);
    }

    public override void Start()
    {
        VolumeSlider?.onValueChanged.AddListener(Change_Volume);
    }

    // Full screen can also change from the keyboard (F11), so the switch follows the display.
    public override void Update()
    {
        ShowSwitch();
        // F3 flips the counter anywhere, so this switch follows it too.
        PaintSwitch(im_FpsTrack, mt_FpsKnob, Text_Fps, PlayerSettings.ShowFps);
    }

    /// <summary>Automatic, then each preset from the lowest, then automatic again.</summary>
    public void Next_Quality()
    {
        int? now = PlayerSettings.Quality;
        int? next = now is null ? 0 : now + 1 < QualityState.Presets.Count ? now + 1 : null;
        PlayerSettings.Quality = next;
        if (next is int level) QualitySettings.SetQualityLevel(level);
        ShowQuality();
    }

    /// <summary>The label for a stored choice: a preset's name, or "AUTO".</summary>
    public static string QualityLabel(int? level) => level is int l ? QualitySettings.names[l].ToUpperInvariant() : "AUTO";

    private void ShowQuality()
    {
        if (Text_Quality != null) Text_Quality.text = QualityLabel(PlayerSettings.Quality);
    }

    /// <summary>The next UI scale up, and from the largest back to the smallest.</summary>
    public void Next_UiScale()
    {
        var scales = PlayerSettings.UiScales;
        int i = Array.IndexOf(scales, PlayerSettings.UiScale);
        PlayerSettings.UiScale = scales[(i + 1) % scales.Length];
        ShowUiScale();
    }

    private void ShowUiScale()
    {
        if (Text_UiScale != null) Text_UiScale.text = PlayerSettings.UiScale.ToString(CultureInfo.InvariantCulture) + " %";
    }

    public void Change_Volume(float value)
    {
        PlayerSettings.MasterVolume = (int)MathF.Round(value);
        ShowVolume(PlayerSettings.MasterVolume);
        HostServices.Find<MasterVolumeKeeper>()?.Apply();
    }

    public void Toggle_FullScreen()
    {
        bool on = !PlayerSettings.DisplayFullScreen;
        PlayerSettings.FullScreen = on;
        Screen.fullScreen = on;
        ShowSwitch();
    }

    private void ShowVolume(int percent)
    {
        if (Text_Volume != null) Text_Volume.text = percent.ToString(CultureInfo.InvariantCulture) + " %";
    }

    private void ShowSwitch() => PaintSwitch(im_SwitchTrack, mt_SwitchKnob, Text_Switch, PlayerSettings.DisplayFullScreen);

    /// <summary>Shows an on/off switch of the settings page in its state.</summary>
    public static void PaintSwitch(Image? track, RectTransform? knob, Text? label, bool on)
    {
        if (track != null) track.color = on ? SwitchOn : SwitchOff;
        if (knob != null)
        {
            var a = new Vector2(on ? 1f : 0f, 0.5f);
            knob.anchorMin = a;
            knob.anchorMax = a;
            knob.pivot = a;
            knob.anchoredPosition = new Vector2(on ? -5f : 5f, 0f);
        }
        if (label != null)
        {
            // The word sits on the side the knob has left.
            label.text = on ? "ON" : "OFF";
            label.alignment = on ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight;
        }
    }
}
