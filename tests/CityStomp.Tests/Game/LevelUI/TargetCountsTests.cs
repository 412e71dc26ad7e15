using CityStomp.Engine;
using CityStomp.Game.Level;
using CityStomp.Game.LevelUI;
using CityStomp.Tests.Game.Level;

namespace CityStomp.Tests.Game.LevelUI;

/// <summary>The asked-for counts on the HUD from the first frame, and what was missed on the fail screen.</summary>
public class TargetCountsTests
{
    private static void Targets(LevelInfo l)
    {
        l.mi_Damage = 300;
        l.mi_Trees = 5;
        l.mi_StreetLights = 3;
    }

    [Fact]
    public void The_HUD_shows_each_asked_for_kind_as_n_of_m_without_opening_anything_and_follows_the_counts()
    {
        using var f = new LevelFixture(targets: Targets);
        var hud = f.Parts.Hud.GetComponentInChildren<TargetCountsHud>()!;
        Assert.Equal([(TargetKinds.Damage, "0 / 300"), (TargetKinds.Trees, "0 / 5"), (TargetKinds.StreetLights, "0 / 3")], hud.Shown.ToArray());
        Assert.True(hud.gameObject.activeInHierarchy);

        f.Ui.Model.TryCount(TargetKinds.Trees);
        f.Ui.Model.TryCount(TargetKinds.Trees);
        f.Ui.Model.AddDamage(120);
        Assert.Contains((TargetKinds.Trees, "2 / 5"), hud.Shown);
        Assert.Contains((TargetKinds.Damage, "120 / 300"), hud.Shown);

        // The targets panel says the same at length over the same corner: the chips make way while it is open.
        f.Ui.Run(LevelCommand.ToggleTargets);
        Assert.False(hud.gameObject.activeSelf);
        f.Ui.Run(LevelCommand.ToggleTargets);
        Assert.True(hud.gameObject.activeSelf);
    }

    [Fact]
    public void The_counts_sit_under_the_health_bar_clear_of_it()
    {
        using var f = new LevelFixture(targets: Targets);
        var counts = f.Parts.Hud.transform.Find("TargetCounts")!.GetComponent<CityStomp.Engine.UI.RectTransform>()!;
        var health = f.Parts.Hud.transform.Find("HealthPanel")!.GetComponent<CityStomp.Engine.UI.RectTransform>()!;
        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080), (1024, 768) })
        {
            Screen.SetSize(w, h);
            f.T.Step(LevelFixture.Step);
            var c = counts.GetScreenBounds();
            var hp = health.GetScreenBounds();
            // Screen y grows downward or upward: either way the two boxes must not overlap.
            bool overlap = c.xMin < hp.xMax && hp.xMin < c.xMax && c.yMin < hp.yMax && hp.yMin < c.yMax;
            Assert.False(overlap, $"at {w}x{h} the counts {c} overlap the health bar {hp}");
        }
    }

    [Fact]
    public void The_fail_screen_lists_what_was_missed()
    {
        using var f = new LevelFixture(targets: Targets);
        f.Ui.Model.TryCount(TargetKinds.Trees);
        f.Ui.Model.AddDamage(400);
        f.Ui.Call_LF();
        f.T.Advance(2f, LevelFixture.Step);
        var notes = f.Ui.Obj_LF!.GetComponent<ResultNotes>()!;
        Assert.Equal("Missed: Trees 1 / 5, Street Lights 0 / 3", notes.Text_Missed!.text);
    }
}
