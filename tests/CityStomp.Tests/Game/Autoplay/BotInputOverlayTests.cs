/*
 * Checks the overlay that adds a bot's stick, keys and taps on top of the real input devices.
 * Overlay puts a scripted backend in place of the hardware and installs the bot over it; the tests
 * then drive either side and read the merged result through the engine's Input. Input is read
 * after a step of the host, so each change is followed by t.Step() before it is checked.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Autoplay;

namespace CityStomp.Tests.Game.Autoplay;

public class BotInputOverlayTests
{
    private static (ScriptedInputBackend Real, BotInputOverlay Bot) Overlay(TestHost t)
    {
        var real = new ScriptedInputBackend();
        // The scripted backend has to be in place before Install, which wraps the backend it finds
        // and exposes it as Inner.
        InputSystem.Of(t.Host).Backend = real;
        return (real, BotInputOverlay.Install(t.Host));
    }

    /// <summary>
    /// The longer push wins as a whole; the axes are not mixed. In the third case the player's
    /// length of 1 beats the bot's 0.54, so the bot's 0.2 sideways is dropped too.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.3f, 0.8f, 0.3f, 0.8f)] // the bot alone reads exactly what it asked for, past the dead zone
    [InlineData(0f, 0f, 0.1f, 0f, 0.1f, 0f)] // even a push smaller than the dead zone
    [InlineData(0f, -1f, 0.2f, 0.5f, 0f, -1f)] // a player's full push beats the bot's smaller one
    [InlineData(0.3f, 0f, 0f, 1f, 0f, 1f)] // the bot's full push beats a player's nudge
    public void TheStickIsWhicheverIsPushedFurther(float realX, float realY, float botX, float botY, float h, float v)
    {
        using var t = new TestHost();
        var (real, bot) = Overlay(t);
        real.LeftStick = new Vector2(realX, realY);
        bot.Stick = new Vector2(botX, botY);
        t.Step();
        Assert.Equal(h, CityStomp.Engine.Input.GetAxis("Horizontal"), 3);
        Assert.Equal(v, CityStomp.Engine.Input.GetAxis("Vertical"), 3);
    }

    [Fact]
    public void KeysAddUp_AndInstallingTwiceKeepsOneOverlayOverTheRealDevices()
    {
        using var t = new TestHost();
        var (real, bot) = Overlay(t);
        // A second install returns the existing overlay; wrapping it again would make the bot's
        // own overlay the inner device.
        Assert.Same(bot, BotInputOverlay.Install(t.Host));
        Assert.Same(real, bot.Inner);
        real.Press(KeyCode.Escape);
        bot.Hold(KeyCode.M);
        t.Step();
        Assert.True(CityStomp.Engine.Input.GetKey(KeyCode.Escape));
        Assert.True(CityStomp.Engine.Input.GetKeyDown(KeyCode.M));
        // Releases what the bot holds, while Escape stays down because the real device still
        // presses it.
        bot.ReleaseAll();
        t.Step();
        Assert.True(CityStomp.Engine.Input.GetKeyUp(KeyCode.M));
        Assert.True(CityStomp.Engine.Input.GetKey(KeyCode.Escape));
    }

    [Fact]
    public void ATapPressesAndReleasesOnTheNextFrames_ClickingTheButtonUnderIt_WhileTheRealMouseStaysPut()
    {
        using var t = new TestHost();
        var (real, bot) = Overlay(t);
        real.MoveMouse(new Vector2(5f, 5f));
        var canvas = UiFactory.Canvas("Canvas", 0);
        var button = UiFactory.Button("Btn_Play", canvas.transform, "PLAY", Color.gray, Color.white, 20);
        button.rectTransform.PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 80f));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        t.Step();

        // TryTap only queues the tap: the touch begins on the next step, ends with the click on
        // the one after, and is gone on the third.
        Assert.True(BotTaps.TryTap(bot, "Btn_Play"));
        t.Step();
        Assert.Equal(TouchPhase.Began, CityStomp.Engine.Input.GetTouch(0).phase);
        // The middle of a 1280 x 720 screen, where the centred button lies.
        Assert.Equal(new Vector2(640f, 360f), CityStomp.Engine.Input.GetTouch(0).position);
        Assert.Equal(0, clicks);
        t.Step();
        Assert.Equal(TouchPhase.Ended, CityStomp.Engine.Input.GetTouch(0).phase);
        Assert.Equal(1, clicks);
        t.Step();
        Assert.Equal(0, CityStomp.Engine.Input.touchCount);
        Assert.Equal(new Vector3(5f, 5f, 0f), CityStomp.Engine.Input.mousePosition);

        // Hidden or covered buttons are not tapped.
        var cover = UiFactory.Image("Cover", canvas.transform, UiSprites.white, Color.black);
        // Added after the button under the same canvas and stretched over all of it, so it lies on
        // top at the button's centre.
        cover.rectTransform.StretchToParent();
        t.Step();
        Assert.False(BotTaps.TryTap(bot, "Btn_Play"));
        button.gameObject.SetActive(false);
        Assert.False(BotTaps.TryTap(bot, "Btn_Play"));
    }
}
