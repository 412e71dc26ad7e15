/*
 * Drives the master volume slider on the settings page with a scripted mouse and checks that both
 * the slider and the stored player setting follow it. The test opens the page from the menu, turns
 * the corners of the slider's track into screen points, and plays one of three gestures along it.
 * Moves, presses and releases on the scripted backend are each followed by an engine step, so the
 * UI gets a frame to see one state before the next replaces it.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Core;

namespace CityStomp.Tests.Game.Frontend;
public class VolumeSliderTests
{
    private const float Frame = MenuFixture.Frame;

    public enum Gesture { ClickAtAQuarter, DragToThreeQuarters, DragPastTheEnd }

    [Theory]
    [InlineData(Gesture.ClickAtAQuarter, 25)]
    [InlineData(Gesture.DragToThreeQuarters, 75)]
    [InlineData(Gesture.DragPastTheEnd, 100)]
    public void The_master_volume_slider_follows_the_mouse_on_the_settings_page(Gesture gesture, int expected)
    {
        using var f = new MenuFixture();
        f.T.Host.Screen.width = 1280;
        f.T.Host.Screen.height = 720;
        var input = new ScriptedInputBackend();
        InputSystem.Of(f.T.Host).Backend = input;
        f.T.Advance(0.3f, Frame);
        f.Press("Btn_Settings");
        f.T.Advance(0.5f, Frame);
        var slider = GameObject.Find("Slider_MasterVolume")!.GetComponent<Slider>()!;
        // Starts at 50, outside the three accepted ranges, so a gesture that does nothing fails.
        slider.value = 50f;
        f.T.Step(Frame);

        var track = (slider.handleRect!.parent as RectTransform)!;
        var corners = new Vector3[4];
        track.GetWorldCorners(corners);
        var canvas = track.GetComponentInParent<Canvas>()!;
        // Goes the share t along the edge from corner 0 to corner 3, then half of the edge from
        // corner 0 to corner 1, which gives a point on the track's middle line. Lerp does not
        // clamp, so t = 1.4 lands beyond the end.
        Vector2 At(float t)
        {
            var world = Vector3.Lerp(corners[0], corners[3], t) + (corners[1] - corners[0]) * 0.5f;
            return RectTransformUtility.WorldToScreenPoint(null, world);
        }
        void Mouse(Vector2 p) { input.MoveMouse(p); f.T.Step(Frame); }

        switch (gesture)
        {
            case Gesture.ClickAtAQuarter:
                Mouse(At(0.25f));
                input.Press(KeyCode.Mouse0); f.T.Step(Frame);
                input.Release(KeyCode.Mouse0); f.T.Step(Frame);
                break;
            default:
                Mouse(At(0.5f));
                input.Press(KeyCode.Mouse0); f.T.Step(Frame);
                float to = gesture == Gesture.DragToThreeQuarters ? 0.75f : 1.4f;
                // Five moves with the button held: towards 0.75 they go through 0.55, 0.60, 0.65
                // and 0.70; towards 1.4 they go through 0.68, 0.86, 1.04 and 1.22, leaving the
                // track on the third.
                for (int i = 1; i <= 5; i++) Mouse(At(0.5f + (to - 0.5f) * i / 5f));
                input.Release(KeyCode.Mouse0); f.T.Step(Frame);
                break;
        }
        Assert.InRange(slider.value, expected - 2, expected + 2);
        Assert.InRange(PlayerSettings.MasterVolume, expected - 2, expected + 2);
    }
}
