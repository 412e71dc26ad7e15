/*
 * Runs the button effects on a canvas built in code and reads back scales, tween counts and
 * component lists while a TestHost clock moves in 1/100 s frames. Most tests start from Setup,
 * which creates the host before any object and hands it to the test to dispose. Presses go through
 * ExecuteEvents to whatever handlers the effect component offers, so the effects are driven as
 * they would be by input. The second class builds the menu and level fixtures and checks that
 * their buttons carry one of the two press effects.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Core;
using CityStomp.Game.Engagement;
using CityStomp.Game.UIKit;
using CityStomp.Game.UIMotion;

namespace CityStomp.Tests.Game.UIMotion;

/// <summary>Press squash, delayed pulse and the random store highlight on buttons of a plain canvas.</summary>
public class ButtonEffectsTests
{
    private const float Frame = 1f / 100f;

    /// <summary>
    /// The caller owns the returned host and must dispose it. The button stretches over a holder of
    /// its own, so the two can scale separately and a test can tell which of them an effect moves.
    /// </summary>
    private static (TestHost t, Button button, GameObject holder) Setup()
    {
        var t = new TestHost();
        var canvas = UiFactory.Canvas("Canvas");
        var holder = UiFactory.Rect("Btn_Test_Holder", canvas.transform);
        holder.PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 80f));
        var button = UiFactory.Button("Btn_Test", holder, "TEST", Color.gray, Color.white, 20);
        button.rectTransform.StretchToParent();
        return (t, button, holder.gameObject);
    }

    private static void PointerDown(GameObject go)
        => ExecuteEvents.Execute<IPointerDownHandler>(go, new PointerEventData(), ExecuteEvents.pointerDownHandler);

    private static void PointerUp(GameObject go)
        => ExecuteEvents.Execute<IPointerUpHandler>(go, new PointerEventData(), ExecuteEvents.pointerUpHandler);

    // Scale of the squashed object at a time after the press; the squash is linear, the bounce back eases out.
    [Theory]
    [InlineData(false, 0.05f, 0.95f, 0.006f)]
    [InlineData(false, 0.10f, 0.90f, 0.006f)]
    [InlineData(false, 0.36f, 1.00f, 0.0001f)]
    [InlineData(true, 0.05f, 0.95f, 0.006f)]
    [InlineData(true, 0.10f, 0.90f, 0.006f)]
    [InlineData(true, 0.21f, 1.00f, 0.0001f)]
    public void APress_SquashesTo09In01s_AndSettlesAtRestAfterTheBounce(bool onHolder, float after, float expected, float tolerance)
    {
        var (t, button, holder) = Setup();
        using var _ = t;
        // ButtonClickEffect scales the button's parent, while UIButtonClickAnimation scales the
        // button itself; the two variables below swap roles to match.
        if (onHolder) button.gameObject.AddComponent<ButtonClickEffect>();
        else button.gameObject.AddComponent<UIButtonClickAnimation>();
        t.Step(Frame);
        var squashed = onHolder ? holder : button.gameObject;
        var untouched = onHolder ? button.gameObject : holder;

        PointerDown(button.gameObject);
        // The press lands in a frame of its own; the tweens move from the next one.
        t.Step(Frame);
        // The squash runs linearly from 1 to 0.9 in 0.1 s, so 0.05 s is 5 frames and gives 0.95.
        // One frame moves the scale by 0.01, so a tolerance of 0.006 fails a squash that is a
        // whole frame off. The last row of each kind samples the rest: the holder is back by 0.21
        // s, the button by 0.36 s.
        t.Advance(after, Frame);

        Assert.InRange(squashed.transform.localScale.X, expected - tolerance, expected + tolerance);
        Assert.Equal(squashed.transform.localScale.X, squashed.transform.localScale.Z);
        // Exact equality on the other object matters because the button is a child of the holder:
        // if both were scaled, the squash would multiply on screen.
        Assert.Equal(Vector3.One, untouched.transform.localScale);
    }

    [Fact]
    public void TheBounceBack_OvershootsNothing_AndThePointerGoingUpChangesNothing()
    {
        var (t, button, _) = Setup();
        using var __ = t;
        button.gameObject.AddComponent<UIButtonClickAnimation>();
        t.Step(Frame);
        PointerDown(button.gameObject);
        // 0.12 s is past the 0.1 s squash, so the pointer goes up while the bounce back is already
        // running.
        t.Advance(0.12f, Frame);
        PointerUp(button.gameObject);
        // Both start outside the range the scale can take, so the first sample replaces them.
        float max = 0f, min = 2f;
        // 30 frames add 0.3 s and bring the total to 0.42 s, beyond the 0.36 s by which the button
        // is known to rest.
        for (int i = 0; i < 30; i++)
        {
            t.Step(Frame);
            max = MathF.Max(max, button.transform.localScale.X);
            min = MathF.Min(min, button.transform.localScale.X);
        }
        // An ease-out bounce climbs back to rest and never past it.
        Assert.True(max <= 1.0001f, $"max {max}");
        // The floor is the full squash of 0.9 less a little rounding.
        Assert.True(min >= 0.899f, $"min {min}");
        Assert.Equal(Vector3.One, button.transform.localScale);
    }

    [Fact]
    public void EveryButtonUnderARoot_GetsOnePressEffect_HolderButtonsSquashTheirHolder()
    {
        var (t, button, holder) = Setup();
        using var _ = t;
        var plain = UiFactory.Button("Btn_Plain", holder.transform.parent!, "PLAIN", Color.gray, Color.white, 20);
        // Hidden before the effects are added, which shows that AddTo reaches inactive buttons
        // too. This button sits directly under the canvas, without a holder.
        plain.gameObject.SetActive(false);
        var root = holder.transform.parent!.gameObject;

        ButtonPressEffects.AddTo(root);
        // The second call must find the effects in place and add nothing; a duplicate would break
        // the Assert.Single checks below.
        ButtonPressEffects.AddTo(root);

        Assert.Single(button.GetComponents<ButtonClickEffect>());
        Assert.Empty(button.GetComponents<UIButtonClickAnimation>());
        Assert.Single(plain.GetComponents<UIButtonClickAnimation>());
        Assert.Empty(plain.GetComponents<ButtonClickEffect>());
    }

    [Theory]
    [InlineData(1.5f, false)]
    [InlineData(2.1f, true)]
    public void TheHighlightPulse_StartsOnlyAfterTheButtonShowedForItsDelay(float shownFor, bool pulses)
    {
        var (t, button, _) = Setup();
        using var __ = t;
        // The component is added while the button is hidden, so the time shown counts from the
        // SetActive(true) below.
        button.gameObject.SetActive(false);
        var pulse = button.gameObject.AddComponent<ButtonHighLightScript>();

        button.gameObject.SetActive(true);
        t.Advance(shownFor, Frame);
        button.gameObject.SetActive(false);
        // In the 1.5 s case the clock reaches 4.5 s in all, so a delay that kept counting while
        // hidden would start the pulse and fail the test. In the 2.1 s case the pulse has begun
        // before the hide and must still be reported afterwards.
        t.Advance(3f, Frame);

        Assert.Equal(pulses, pulse.IsPulsing);
    }

    [Fact]
    public void ShowingAPulsingButtonAgain_NeverStacksASecondPulse()
    {
        var (t, button, _) = Setup();
        using var __ = t;
        button.gameObject.AddComponent<ButtonHighLightScript>();
        // Two copies of the component on one button must share a single pulse, so the count below
        // is 1 and not 2.
        button.gameObject.AddComponent<ButtonHighLightScript>();
        t.Advance(2.5f, Frame);
        Assert.Equal(1, Tween.Count(button.gameObject));

        // Each round shows the button for 2.5 s, longer than the delay, and so gives both copies
        // another chance to start a pulse.
        for (int i = 0; i < 3; i++)
        {
            button.gameObject.SetActive(false);
            // Hidden with its punch at rest, so the size check alone would let a second one in.
            button.transform.localScale = Vector3.One;
            button.gameObject.SetActive(true);
            t.Advance(2.5f, Frame);
        }

        Assert.Equal(1, Tween.Count(button.gameObject));
    }

    [Fact]
    public void ASquashedButton_IsLeftAloneByThePulse()
    {
        var (t, button, _) = Setup();
        using var __ = t;
        // This is the scale of a fully squashed button. Since 2.5 s is past the delay, only the
        // size can be what keeps the pulse from starting.
        button.transform.localScale = new Vector3(0.9f);
        var pulse = button.gameObject.AddComponent<ButtonHighLightScript>();
        t.Advance(2.5f, Frame);
        Assert.False(pulse.IsPulsing);
    }

    [Fact]
    public void TheStoreHighlight_PicksAmongShownButtonsOnly_AndForgetsHiddenOnesForGood()
    {
        using var t = new TestHost();
        var canvas = UiFactory.Canvas("Canvas");
        var panel = UiFactory.Rect("Panel", canvas.transform).gameObject;
        var buttons = Enumerable.Range(0, 3).Select(i => UiFactory.Button("Btn" + i, panel.transform, "B", Color.gray, Color.white, 20).gameObject).ToArray();
        buttons[1].SetActive(false);
        panel.SetActive(false);
        // Added while the panel is inactive, so the list can be filled before the component is
        // first enabled.
        var highlight = panel.AddComponent<StoreBtnHighlight>();
        highlight.mlist_Btns = [.. buttons];

        var picked = new HashSet<GameObject>();
        // The pick is random, so one round proves little. Button 1 is hidden in the first round
        // only; if it stayed in the list, an even pick among three would miss it in all 11 later
        // rounds about 1 time in 100.
        for (int i = 0; i < 12; i++)
        {
            panel.SetActive(true);
            t.Advance(0.3f, Frame);
            var chosen = highlight.Chosen!;
            picked.Add(chosen);
            Assert.True(chosen.transform.localScale.X > 1f);
            panel.SetActive(false);
            // No frame runs between hiding the panel and these checks, so the reset of the scale
            // and the end of the tween must happen during the hide itself.
            Assert.Equal(Vector3.One, chosen.transform.localScale);
            Assert.Equal(0, Tween.Count(chosen));
            // Shown again from here on, yet it must not return: the list was pruned when the panel
            // was first shown.
            buttons[1].SetActive(true);
        }

        Assert.Equal([buttons[0], buttons[2]], highlight.mlist_Btns);
        Assert.DoesNotContain(buttons[1], picked);
        Assert.Contains(t.Log, l => l.StartsWith(" Rand Btn :::: ", StringComparison.Ordinal));
    }

    [Fact]
    public void AStoreHighlightWithNoButton_DoesNothing()
    {
        using var t = new TestHost();
        var panel = new GameObject("Panel");
        panel.SetActive(false);
        var highlight = panel.AddComponent<StoreBtnHighlight>();
        // The null entry is pruned on showing, which leaves the list empty and nothing to choose.
        highlight.mlist_Btns = [null];
        panel.SetActive(true);
        t.Step(Frame);
        panel.SetActive(false);
        Assert.Null(highlight.Chosen);
        Assert.Empty(highlight.mlist_Btns);
    }
}

/// <summary>The game's own pages: every button of the menu, the popups and the level squashes when pressed.</summary>
public class PagePressEffectsTests
{
    /// <summary>
    /// Either effect counts. The names of the buttons without one are collected so that a failure
    /// lists them, and an empty page fails first instead of passing with nothing checked.
    /// </summary>
    private static void AssertAllHaveAPressEffect(IEnumerable<Button> buttons)
    {
        var list = buttons.ToList();
        Assert.NotEmpty(list);
        var missing = list.Where(b => b.GetComponent<ButtonClickEffect>() == null && b.GetComponent<UIButtonClickAnimation>() == null)
            .Select(b => b.name).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void EveryButtonOfTheMenuAndThePopups_HasAPressEffect()
    {
        using var f = new CityStomp.Tests.Game.Engagement.WebView.MenuEngagementFixture();
        // Inactive children are included because pages and popups that are closed at this moment
        // must have the effect as well.
        AssertAllHaveAPressEffect(f.Menu.GetComponentsInChildren<Button>(includeInactive: true));
        AssertAllHaveAPressEffect(HostServices.Find<ModalLayer>()!.GetComponentsInChildren<Button>(includeInactive: true));
        AssertAllHaveAPressEffect(LCMoreGames.instance!.GetComponentsInChildren<Button>(includeInactive: true));
    }

    [Fact]
    public void EveryButtonOfTheLevel_HasAPressEffect()
    {
        using var f = new CityStomp.Tests.Game.Level.LevelFixture();
        AssertAllHaveAPressEffect(f.Parts.Hud.GetComponentsInChildren<Button>(includeInactive: true));
    }
}
