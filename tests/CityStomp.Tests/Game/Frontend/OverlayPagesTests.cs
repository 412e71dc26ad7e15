/*
 * Covers the pages that open on top of the menu, and above all which of them an Escape press
 * belongs to. Menu opens the scene with scripted keys and waits for the main page, and Key sends
 * one press and lets the menu settle. A page counts as open while GameObject.Find can see it, and
 * the fixture's Showing tuple tells whether the menu underneath has moved. The last two tests go
 * further down: one uses the fixture with the exit prompt, the other a bare OverlayPage with
 * BackKey.
 */
using CityStomp.Engine;
using CityStomp.Game.Controls;
using CityStomp.Game.FreePlayMode;
using CityStomp.Game.Frontend;
using CityStomp.Game.Level;
using CityStomp.Game.UIKit;
using CityStomp.Tests.Game.Engagement.WebView;

namespace CityStomp.Tests.Game.Frontend;

/// <summary>The pages laid over the menu: free play's picker and the settings' assists and controls pages.</summary>
public class OverlayPagesTests
{
    private const float Frame = MenuFixture.Frame;

    /// <summary>
    /// Hands over a fixture that is still open; the caller must dispose of it, which the tests do
    /// through their _f variable.
    /// </summary>
    private static (MenuFixture f, ScriptedInputBackend input) Menu(int unlocked = 1)
    {
        var f = new MenuFixture(unlocked: unlocked);
        var input = new ScriptedInputBackend();
        InputSystem.Of(f.T.Host).Backend = input;
        f.T.Advance(0.3f, Frame);
        return (f, input);
    }

    /// <summary>
    /// The key is down for a single frame. The 0.3 s after it gives the menu beneath time to change
    /// page, so a press that leaked through would be seen.
    /// </summary>
    private static void Key(MenuFixture f, ScriptedInputBackend input, KeyCode key)
    {
        input.Press(key);
        f.T.Step(Frame);
        input.Release(key);
        f.T.Advance(0.3f, Frame);
    }

    [Theory]
    [InlineData("Btn_Assists", "AssistsPage")]
    [InlineData("Btn_Controls", "ControlsPage")]
    public void Escape_closes_a_settings_page_and_leaves_the_settings_open(string button, string page)
    {
        var (f, input) = Menu();
        using var _f = f;
        f.Press("Btn_Settings");
        f.T.Advance(0.3f, Frame);
        f.Press(button);
        f.T.Step(Frame);
        Assert.NotNull(GameObject.Find(page));
        Key(f, input, KeyCode.Escape);
        Assert.Null(GameObject.Find(page));
        // Only the overlay used the press: the settings stay up instead of going back to the main
        // page.
        Assert.Equal((false, true, false, false), f.Showing);
    }

    [Fact]
    public void Waiting_for_a_key_Escape_gives_up_the_wait_only_and_a_refused_key_says_who_has_it()
    {
        var (f, input) = Menu();
        using var _f = f;
        f.Press("Btn_Settings");
        f.T.Advance(0.3f, Frame);
        f.Press("Btn_Controls");
        f.T.Step(Frame);
        var page = GameObject.Find("ControlsPage")!.GetComponent<ControlsPage>()!;
        f.Press("Btn_KeyAttack");
        // Listening holds the action that is waiting for a key and is null when none is.
        Assert.Equal(ControlAction.Attack, page.Listening);
        Key(f, input, KeyCode.Escape);
        Assert.Null(page.Listening);
        Assert.True(page.gameObject.activeSelf);
        // Escape was taken as giving up and not as the new key, so attack keeps M.
        Assert.Equal(KeyCode.M, KeyBindings.KeyOf(ControlAction.Attack));

        f.Press("Btn_KeyAttack");
        // D already belongs to another action, so the key is refused and the message names that
        // action.
        Key(f, input, KeyCode.D);
        Assert.Equal("D is already used by Turn right.", page.Text_Message!.text);
        f.Press("Btn_KeyAttack");
        Key(f, input, KeyCode.J);
        Assert.Equal(KeyCode.J, KeyBindings.KeyOf(ControlAction.Attack));
        // The key texts are indexed by the number of the action, so their order has to match the
        // enum.
        Assert.Equal("J", page.mlist_KeyTexts[(int)ControlAction.Attack].text);
        f.Press("Btn_ResetKeys");
        // The text is right without another frame, so the reset redraws the labels within the
        // press.
        Assert.Equal("M", page.mlist_KeyTexts[(int)ControlAction.Attack].text);
    }

    [Fact]
    public void The_assist_switches_save_what_they_show()
    {
        var (f, _) = Menu();
        using var _f = f;
        f.Press("Btn_Settings");
        f.T.Advance(0.3f, Frame);
        f.Press("Btn_Assists");
        f.T.Step(Frame);
        f.Press("Btn_AssistSlowClock");
        f.Press("Btn_AssistNoHostiles");
        var page = GameObject.Find("AssistsPage")!.GetComponent<AssistsPage>()!;
        Assert.Equal(new LevelAssists(SlowClock: true, NoHostiles: true), AssistSettings.Current);
        // The middle switch is left alone. Its OFF between two ONs shows that each button changes
        // its own switch and that the texts keep their order.
        Assert.Equal(["ON", "OFF", "ON"], page.Text_Switches.Select(t => t!.text));
    }

    /// <summary>
    /// The first three levels each open one more city: with two levels open, the first two cities
    /// can be chosen and the third cannot.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { true, false, false })]
    [InlineData(2, new[] { true, true, false })]
    [InlineData(3, new[] { true, true, true })]
    public void The_free_play_picker_opens_the_cities_with_an_open_level(int unlocked, bool[] open)
    {
        var (f, _) = Menu(unlocked);
        using var _f = f;
        f.Press("Btn_FreePlay");
        f.T.Step(Frame);
        var page = GameObject.Find("FreePlayPage")!.GetComponent<FreePlayPage>()!;
        Assert.Equal(open, page.mlist_Cities.Select(b => b.interactable));
    }

    [Fact]
    public void Back_over_the_free_play_picker_closes_it_and_does_not_offer_to_quit()
    {
        // This fixture is used because it also has the popups and the exit prompt, which are what
        // the Back press must not reach.
        using var f = new MenuEngagementFixture();
        f.T.Advance(0.3f, Frame);
        GameObject.Find("Btn_FreePlay")!.GetComponent<CityStomp.Engine.UI.Button>()!.Press();
        f.T.Step(Frame);
        Assert.NotNull(GameObject.Find("FreePlayPage"));
        f.Back();
        Assert.Null(GameObject.Find("FreePlayPage"));
        Assert.Null(f.TopPopup);
        Assert.False(f.Exit.isNativeExtiOpened);
    }

    /// <summary>
    /// Adds nothing of its own, so the test sees only what OverlayPage does.
    /// </summary>
    private sealed class BareOverlay : OverlayPage;

    [Fact]
    public void An_overlay_owns_Escape_while_open_and_in_the_frame_it_closed_and_a_destroyed_one_gives_it_back()
    {
        using var t = new TestHost();
        var back = BackKey.Current;
        var page = new GameObject("Overlay").AddComponent<BareOverlay>();
        t.Step(Frame);
        Assert.True(back.OverlayOwnsEscape);

        page.Close();
        // Ownership outlasts Close until the next frame. Otherwise the Escape that closed the
        // overlay could also act on the page below in the same frame.
        Assert.True(back.OverlayOwnsEscape);
        t.Step(Frame);
        Assert.False(back.OverlayOwnsEscape);

        page.Open();
        // Destroyed while open and without Close, so ownership has to end by itself; if it did
        // not, Escape would stay blocked for the rest of the menu.
        EngineObject.Destroy(page.gameObject);
        t.Step(Frame);
        t.Step(Frame);
        Assert.False(back.OverlayOwnsEscape);
    }
}
