/*
 * Drives the settings page the way a player does: a menu test runs MenuFixture for 0.3 s, presses
 * Btn_Settings by object name, waits 0.3 s more, then presses or sets a control. The result is
 * checked on the label, in the kept value (PlayerPrefs or PlayerSettings) and in the engine state
 * it steers, such as AudioListener.volume or a canvas scale. Where a test steps a frame before
 * checking, the effect may arrive with that frame; where it does not, the press itself must do the
 * work. The kept UI scale is tested without a menu, through LongLivedObjects.Build on a bare
 * TestHost.
 */
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Core;
using CityStomp.Game.Engagement;
using CityStomp.Game.Frontend;
using CityStomp.Game.Scenes;
using CityStomp.Game.UIKit;

namespace CityStomp.Tests.Game.Frontend;
public class SettingsControlsTests
{
    private const float Frame = MenuFixture.Frame;

    /// <summary>
    /// A backend that claims to be audible and throws the sound away, so a test can stand for a
    /// machine with speakers without opening a device.
    /// </summary>
    private sealed class Speakers : IAudioBackend
    {
        public bool IsAudible => true;
        public int OutputRate => 44100;
        public void Render(AudioMixer mixer, float realDeltaSeconds) { }
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Settings_say_when_no_sound_device_was_found(bool device, bool noted)
    {
        using var f = new MenuFixture();
        // The backend goes in before the menu's first frame, so it is there by the time the
        // settings page looks for a device. Without it the test host counts as having none, which
        // is the noted case.
        if (device) AudioSystem.Of(f.T.Host).Backend = new Speakers();
        f.T.Advance(0.3f, Frame);
        f.Press("Btn_Settings");
        f.T.Advance(0.3f, Frame);
        var controls = EngineObject.FindObjectOfType<SettingsControls>()!;
        Assert.Equal(noted, controls.Text_NoSound!.gameObject.activeSelf);
    }

    [Fact]
    public void MasterVolume_IsKept_AndLaidOverTheSoundSwitch()
    {
        using var f = new MenuFixture();
        // The keeper is added by the test itself; it is what carries the slider's value to the
        // listener frame by frame.
        var keeper = new GameObject("Keeper");
        keeper.AddComponent<MasterVolumeKeeper>();
        f.T.Advance(0.3f, Frame);
        f.Press("Btn_Settings");
        f.T.Advance(0.3f, Frame);
        var slider = GameObject.Find("Slider_MasterVolume")!.GetComponent<Slider>()!;
        Assert.Equal(100f, slider.value);

        slider.value = 40f;
        f.T.Step(Frame);
        // The preference holds whole percent while the listener takes a fraction: 40 is stored and
        // 0.4 is heard. The default of -1 makes a missing key fail the check.
        Assert.Equal(40, PlayerPrefs.GetInt(PlayerSettings.MasterVolumeKey, -1));
        Assert.Equal(0.4f, AudioListener.volume, 4);
        Assert.Equal("40 %", GameObject.Find("Text_Volume")!.GetComponent<Text>()!.text);

        // The switch lies over the slider and does not overwrite it: off gives 0, and on again
        // gives back 0.4, not 1.
        f.Press("Btn_Sound");
        f.T.Step(Frame);
        Assert.Equal(0f, AudioListener.volume);
        f.Press("Btn_Sound");
        f.T.Step(Frame);
        Assert.Equal(0.4f, AudioListener.volume, 4);
        // A scene that sets the listener from the sound switch is brought back to the master volume.
        AudioListener.volume = 1f;
        f.T.Step(Frame);
        Assert.Equal(0.4f, AudioListener.volume, 4);
    }

    [Fact]
    public void FullScreenSwitch_AsksTheDisplay_AndRemembersTheChoice()
    {
        using var f = new MenuFixture();
        f.T.Advance(0.3f, Frame);
        f.Press("Btn_Settings");
        f.T.Advance(0.3f, Frame);
        // Null means no choice has been made yet, which is different from a stored false even
        // though the label reads OFF for it.
        Assert.Null(PlayerSettings.FullScreen);
        var label = GameObject.Find("Text_Switch")!.GetComponent<Text>()!;
        Assert.Equal("OFF", label.text);

        f.Press("Btn_FullScreen");
        // No frame is stepped after the press, so the request, the stored choice, the label and
        // the click sound must all come from the button handler.
        Assert.True(f.T.Host.Screen.requestedFullScreen);
        Assert.True(PlayerSettings.FullScreen);
        Assert.Equal("ON", label.text);
        Assert.True(f.Sounds!.Sound_Button!.isPlaying);
    }

    [Fact]
    public void QualityButton_StepsFromAutomaticThroughEveryPresetAndBack_AndTheChoiceIsKept()
    {
        using var f = new MenuFixture();
        f.T.Advance(0.3f, Frame);
        f.Press("Btn_Settings");
        f.T.Advance(0.3f, Frame);
        var label = GameObject.Find("Text_Quality")!.GetComponent<Text>()!;
        Assert.Equal("AUTO", label.text);

        // AUTO sits before preset 0, so press number i + 1 selects preset i, and one press more
        // than there are presets closes the circle.
        var shown = new List<string>();
        for (int i = 0; i < QualityState.Presets.Count; i++)
        {
            f.Press("Btn_Quality");
            shown.Add(label.text);
            Assert.Equal(i, PlayerSettings.Quality);
            Assert.Equal(i, QualitySettings.GetQualityLevel());
        }
        Assert.Equal(QualityState.Presets.Select(p => p.name.ToUpperInvariant()), shown);
        f.Press("Btn_Quality");
        Assert.Equal("AUTO", label.text);
        // Automatic is kept as the absence of the key, not as a number, so going back to it has to
        // delete what the earlier presses stored.
        Assert.Null(PlayerSettings.Quality);
        Assert.False(PlayerPrefs.HasKey(PlayerSettings.QualityKey));
    }

    [Fact]
    public void UiScaleButton_StepsThroughTheScales_AppliesEachAtOnce_AndKeepsIt()
    {
        using var f = new MenuFixture();
        f.T.Advance(0.3f, Frame);
        f.Press("Btn_Settings");
        f.T.Advance(0.3f, Frame);
        var label = GameObject.Find("Text_UiScale")!.GetComponent<Text>()!;
        var canvas = label.canvas!.rootCanvas;
        // The factor at 100 % is the yardstick. Dividing by it leaves the share of the UI scale,
        // whatever the canvas scaler makes of the window size.
        float full = canvas.scaleFactor;
        Assert.Equal("100 %", label.text);

        var seen = new List<(string, int, float)>();
        // One press per entry, and the results must match the list from its first entry on, so the
        // press that leaves 100 % has to land on the first scale.
        foreach (var _ in PlayerSettings.UiScales)
        {
            f.Press("Btn_UiScale");
            f.T.Step(Frame);
            seen.Add((label.text, PlayerPrefs.GetInt(PlayerSettings.UiScaleKey, -1), canvas.scaleFactor / full));
        }
        Assert.Equal(PlayerSettings.UiScales.Select(p => $"{p} %"), seen.Select(s => s.Item1));
        Assert.Equal(PlayerSettings.UiScales, seen.Select(s => s.Item2));
        Assert.Equal(PlayerSettings.UiScales.Select(p => p / 100f), seen.Select(s => MathF.Round(s.Item3, 3)));
    }

    [Theory]
    [InlineData(90, 90)]
    [InlineData(87, PlayerSettings.DefaultUiScale)]
    [InlineData(-5, PlayerSettings.DefaultUiScale)]
    public void AKeptUiScale_IsAppliedAtTheStart_AndAStrayOneFallsBack(int stored, int used)
    {
        // 87 is near the valid 90 but is not rounded to it: a stored value has to match a listed
        // scale, or the default is used.
        using var t = new TestHost();
        // The preference has to be written before Build, because Build is what carries the stored
        // scale to the screen.
        PlayerPrefs.SetInt(PlayerSettings.UiScaleKey, stored);
        LongLivedObjects.Build(runStartup: false, readConfiguration: false);
        Assert.Equal(used, PlayerSettings.UiScale);
        Assert.Equal(used / 100f, t.Host.Screen.uiScale, 4);
    }

    [Fact]
    public void FpsSwitch_IsKept_AndFollowsAChangeMadeElsewhere()
    {
        using var f = new MenuFixture();
        f.T.Advance(0.3f, Frame);
        f.Press("Btn_Settings");
        f.T.Advance(0.3f, Frame);
        var label = GameObject.Find("Btn_Fps")!.GetComponentInChildren<Text>()!;
        Assert.Equal("OFF", label.text);
        f.Press("Btn_Fps");
        f.T.Step(Frame);
        Assert.True(PlayerSettings.ShowFps);
        Assert.Equal("ON", label.text);
        // The F3 key flips the same setting; the switch shows it on the next frame.
        PlayerSettings.ShowFps = false;
        f.T.Step(Frame);
        Assert.Equal("OFF", label.text);
    }

    [Fact]
    public void SponsorSwitch_IsKept_AndLeavesTheNetworksNothingToShow()
    {
        using var f = new MenuFixture();
        // The same networks object is asked before and after the press, so it has to look at the
        // switch on each request and not just when it is created.
        var networks = SponsorNetworks.Create(ModalLayer.Create());
        f.T.Advance(0.3f, Frame);
        f.Press("Btn_Settings");
        f.T.Advance(0.3f, Frame);
        var label = GameObject.Find("Btn_Sponsors")!.GetComponentInChildren<Text>()!;
        Assert.Equal("ON", label.text);
        Assert.True(networks.HasFill(SponsorNetworks.IronSourceCode, SponsorKind.RewardedVideo));

        f.Press("Btn_Sponsors");
        Assert.Equal("OFF", label.text);
        // The default of 1 stands for on, so a press that stored nothing would fail here.
        Assert.Equal(0, PlayerPrefs.GetInt(SponsorSettings.SwitchKey, 1));
        Assert.False(networks.HasFill(SponsorNetworks.IronSourceCode, SponsorKind.RewardedVideo));
        // The full-screen switch is a switch of its own.
        Assert.Equal("OFF", GameObject.Find("Text_Switch")!.GetComponent<Text>()!.text);
    }
}
