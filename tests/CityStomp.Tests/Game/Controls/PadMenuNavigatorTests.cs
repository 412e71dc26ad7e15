using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Level;
using CityStomp.Game.UIKit;
using CityStomp.Tests.Game.Level;

namespace CityStomp.Tests.Game.Controls;

/// <summary>The pad in the menus: the cross or stick moves the focus, A presses, B is Back; in play it stands aside.</summary>
public class PadMenuNavigatorTests
{
    private sealed class Page
    {
        public readonly List<string> Pressed = new();
        public readonly Dictionary<string, Button> Buttons = new();
    }

    // Three buttons: left and right on one row, and one under the left one.
    private static Page BuildPage()
    {
        var page = new Page();
        var canvas = UiFactory.Canvas("Canvas");
        foreach (var (name, pos) in new[] { ("Left", new Vector2(-200f, 100f)), ("Right", new Vector2(200f, 100f)), ("Below", new Vector2(-200f, -150f)) })
        {
            var b = UiFactory.Button(name, canvas.transform, name, Color.black, Color.white);
            b.rectTransform.PlaceAt(new Vector2(0.5f, 0.5f), pos, new Vector2(160f, 60f));
            b.onClick.AddListener(() => page.Pressed.Add(name));
            page.Buttons[name] = b;
        }
        return page;
    }

    private static void Tap(TestHost t, ScriptedInputBackend pad, KeyCode key)
    {
        pad.Press(key);
        t.Step();
        pad.Release(key);
        t.Step();
    }

    [Fact]
    public void The_cross_and_the_stick_move_the_focus_and_A_presses_the_framed_button()
    {
        using var t = new TestHost();
        var pad = new ScriptedInputBackend();
        InputSystem.Of(t.Host).Backend = pad;
        var page = BuildPage();
        var nav = PadMenuNavigator.Create();
        t.Step();

        Tap(t, pad, KeyCode.JoystickDpadRight);
        var first = nav.Focused;
        Assert.NotNull(first);
        Tap(t, pad, KeyCode.JoystickDpadRight);
        Tap(t, pad, KeyCode.JoystickDpadLeft);
        Assert.Same(page.Buttons["Left"], nav.Focused);
        pad.LeftStick = new Vector2(0f, -1f);
        t.Step();
        Assert.Same(page.Buttons["Below"], nav.Focused);
        // Held, the stick does not run on; the frame sits on the focused button.
        t.Step();
        Assert.Same(page.Buttons["Below"], nav.Focused);
        Assert.Same(page.Buttons["Below"].transform, nav.mt_Frame!.parent);
        pad.LeftStick = Vector2.Zero;
        t.Step();
        Tap(t, pad, KeyCode.JoystickButtonSouth);
        Assert.Equal(["Below"], page.Pressed);
    }

    [Fact]
    public void B_counts_as_Escape_in_the_menus_but_not_during_play()
    {
        using var f = new LevelFixture();
        var pad = new ScriptedInputBackend();
        InputSystem.Of(f.T.Host).Backend = pad;
        var nav = PadMenuNavigator.Create();
        f.T.Step(LevelFixture.Step);
        pad.Press(KeyCode.JoystickButtonEast);
        f.T.Step(LevelFixture.Step);
        Assert.Equal(e_Gamestate.GamePlay, f.Gm.m_GameState);
        Assert.Null(InputSystem.Of(f.T.Host).BackAlias);

        pad.Release(KeyCode.JoystickButtonEast);
        f.Ui.Call_Pause(true);
        f.T.Step(LevelFixture.Step);
        // On the pause panel B is Back: it resumes, as Escape does.
        pad.Press(KeyCode.JoystickButtonEast);
        f.T.Step(LevelFixture.Step);
        Assert.Equal(e_Gamestate.GamePlay, f.Gm.m_GameState);
        Assert.Null(nav.Focused);
    }
}
