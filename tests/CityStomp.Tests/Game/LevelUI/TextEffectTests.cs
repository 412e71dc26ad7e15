/*
 * Checks that scoring updates the game manager, the UI and the level info together, and that the
 * floating popups follow it. UpdateScore is the usual way in, while some tests call Text_Effect
 * directly to examine one number or icon. Popups appear under the HUD's FeedbackLayer, where the
 * Popups helper finds those still alive. The tests also cover the popup's movement and lifetime,
 * the row offset between simultaneous popups, the development scoring key and the generated target
 * icons.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Core;
using CityStomp.Game.Level;
using CityStomp.Game.LevelUI;
using CityStomp.Tests.Game.Level;

namespace CityStomp.Tests.Game.LevelUI;
public class TextEffectTests
{
    /// <summary>
    /// Results come in sibling order, which the two-popup test relies on to tell the first row from
    /// the second. The bool test on the GameObject leaves out popups that have been destroyed.
    /// </summary>
    private static List<GameObject> Popups(LevelFixture f, string name)
    {
        var hud = f.Parts.Hud.transform.Find("FeedbackLayer")!;
        var found = new List<GameObject>();
        for (int i = 0; i < hud.childCount; i++)
            if (hud.GetChild(i).name == name && hud.GetChild(i).gameObject) found.Add(hud.GetChild(i).gameObject);
        return found;
    }

    /// <summary>
    /// Outside GamePlay a score is dropped entirely, neither stored for later nor shown. The state
    /// is assigned directly, so no screen has to be opened to reach it.
    /// </summary>
    [Theory]
    [InlineData(e_Gamestate.GamePlay, 20, 1)]
    [InlineData(e_Gamestate.Revive, 0, 0)]
    [InlineData(e_Gamestate.Pause, 0, 0)]
    [InlineData(e_Gamestate.LC, 0, 0)]
    [InlineData(e_Gamestate.LF, 0, 0)]
    public void A_score_counts_and_floats_only_during_play_and_every_reader_sees_the_same_score(e_Gamestate state, int paid, int popups)
    {
        using var f = new LevelFixture();
        f.Gm.m_GameState = state;
        f.Ui.UpdateScore(20);
        Assert.Equal(paid, f.Gm.mi_DamageScore);
        Assert.Equal(paid, f.Ui.mi_DamageReward);
        Assert.Equal(paid, f.Info.mi_CurrentDamage);
        var texts = Popups(f, "Popup_Text");
        Assert.Equal(popups, texts.Count);
        if (popups > 0) Assert.Equal("20", texts[0].GetComponent<Text>()!.text);
        // The icon is requested without going through UpdateScore, so the state check must hold
        // for the popup call itself as well.
        Text_Effect._instance!.Instantaite_Image(2);
        Assert.Equal(popups, f.Icons(2));
    }

    /// <summary>
    /// Numbers start at x 0 and scale 0.8, icons at x 20 and full scale; both start at height 110.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0.8f)]
    [InlineData(true, 20f, 1f)]
    public void A_popup_swells_drifts_up_left_and_is_gone_after_a_second(bool icon, float x0, float scale0)
    {
        using var f = new LevelFixture();
        var fx = Text_Effect._instance!;
        if (icon) fx.Instantaite_Image(9); else fx.Instantaite_Text(35);
        var popup = (icon ? fx.ClonedImage : fx.ClonedText)!;
        var tr = popup.transform;
        Assert.True(popup.activeInHierarchy);
        Assert.Same(f.Parts.Hud.transform.Find("FeedbackLayer"), tr.parent);
        Assert.Equal(new Vector3(x0, 110f, 0f), tr.localPosition);
        Assert.Equal(new Vector3(scale0), tr.localScale);
        if (icon) Assert.Same(f.Ui.spr_Targets[9], popup.GetComponent<Image>()!.sprite);

        // The lifetime is bracketed: still alive at 0.9 s, destroyed by 1.05 s.
        f.T.Advance(0.9f, LevelFixture.Step);
        Assert.True(popup);
        Assert.InRange(tr.localPosition.X, -450f, x0 - 100f);
        Assert.InRange(tr.localPosition.Y, 160f, 359f); // cut off before its end at 360
        Assert.InRange(tr.localScale.X, 1.4f, 1.8f);
        // Only the flat axes swell, so z keeps its starting scale while x has grown to at least
        // 1.4.
        Assert.Equal(scale0, tr.localScale.Z);
        f.T.Advance(0.15f, LevelFixture.Step);
        Assert.False(popup);
    }

    [Fact]
    public void Two_hits_in_one_frame_make_two_popups_one_row_apart()
    {
        using var f = new LevelFixture();
        f.Ui.UpdateScore(50);
        // ClonedText refers to the latest popup only, so the first must be saved before the second
        // hit replaces it.
        var first = Text_Effect._instance!.ClonedText;
        f.Ui.UpdateScore(50);
        Assert.NotSame(first, Text_Effect._instance.ClonedText);
        Assert.Equal(100, f.Gm.mi_DamageScore);
        f.T.Advance(0.4f, LevelFixture.Step);
        var both = Popups(f, "Popup_Text");
        Assert.Equal(2, both.Count);
        // Started one stagger step apart, they drift alike and stay apart.
        Assert.Equal(Text_Effect.StaggerStep.Y, both[1].transform.localPosition.Y - both[0].transform.localPosition.Y, 1);
        Assert.Equal(both[0].transform.localScale, both[1].transform.localScale);
        // Once they are gone the next number starts in the first row again.
        f.T.Advance(1f, LevelFixture.Step);
        // With 1.4 s gone since the hits, both popups have ended and the row offset must have
        // returned to zero.
        f.Ui.UpdateScore(10);
        Assert.Equal(Text_Effect.TextStart, Text_Effect._instance.ClonedText!.transform.localPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Key_P_scores_fifty_in_a_dev_run_only(bool dev)
    {
        using var f = new LevelFixture();
        DevSettings.Enabled = dev;
        var input = new ScriptedInputBackend();
        InputSystem.Of(f.T.Host).Backend = input;
        // One press followed by a release has to score exactly once; a key read as held on every
        // frame could add more than 50.
        input.Press(KeyCode.P);
        f.T.Step(LevelFixture.Step);
        input.Release(KeyCode.P);
        f.T.Step(LevelFixture.Step);
        Assert.Equal(dev ? 50 : 0, f.Gm.mi_DamageScore);
        Assert.Equal(dev ? 50 : 0, f.Info.mi_CurrentDamage);
        if (dev) Assert.Equal("50", Text_Effect._instance!.ClonedText!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void Eleven_distinct_target_icons_in_target_order()
    {
        var icons = TargetIcons.All;
        Assert.Equal(TargetIcons.Count, icons.Count);
        Assert.Equal(["Icon_Damage", "Icon_Building", "Icon_Tree"], icons.Take(3).Select(s => s.name));
        // Indices start at 0, so the eleventh and last icon is number 10. The order matters
        // because other code picks icons by target index.
        Assert.Equal("Icon_TrafficSignal", icons[10].name);
        // Every icon is drawn: opaque in places, clear in its corner, and unlike the others.
        var prints = icons.Select(s =>
        {
            // The texture is checked at pixel level. The opaque share must lie between one eighth
            // and seven eighths, which for a 64 by 64 texture means 512 to 3584 pixels, so neither
            // a blank nor a solid image passes.
            var t = s.texture;
            Assert.Equal(0f, t.GetPixel(0, t.height - 1).a);
            int opaque = 0;
            for (int y = 0; y < t.height; y++)
            for (int x = 0; x < t.width; x++)
                if (t.GetPixel(x, y).a > 0.5f) opaque++;
            Assert.InRange(opaque, t.width * t.height / 8, t.width * t.height * 7 / 8);
            // Encoding the raw pixels as a string makes Distinct compare the pictures by content
            // and not by object reference.
            return Convert.ToBase64String(t.RawData.ToArray());
        }).ToList();
        Assert.Equal(prints.Count, prints.Distinct().Count());
    }
}
