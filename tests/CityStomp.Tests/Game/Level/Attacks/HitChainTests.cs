/*
 * Tests the hit chain first alone, then inside a level. Alone, HitChain takes its time as an
 * argument to Add and Tick, so the tests can place hits exactly on or just past the window's edge
 * and read the outcome from the Broken event. In a level, trees handed to the dinosaur feed the
 * chain, the HUD label shows it, and the bonus reaches the score when it breaks. Hits are paid as
 * they land and the break pays what the multiplier adds.
 */
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Level;
using CityStomp.Game.LevelUI;

namespace CityStomp.Tests.Game.Level.Attacks;

/// <summary>The hit chain: its window's edges, its multiplier and what it pays through the level's score.</summary>
public class HitChainTests
{
    /// <summary>
    /// The window is 2 seconds and includes its edge: a gap of exactly 2 still joins, 2.001 does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(0f, 2, 2)]
    [InlineData(1.999f, 2, 2)]
    [InlineData(2f, 2, 2)]
    [InlineData(2.001f, 1, 1)]
    [InlineData(5f, 1, 1)]
    public void A_hit_within_the_window_joins_the_chain_and_one_past_it_starts_anew(float gap, int hits, int multiplier)
    {
        var chain = new HitChain();
        var broken = new List<ChainResult>();
        chain.Broken += broken.Add;
        chain.Add(10, 100f);
        chain.Add(20, 100f + gap);
        Assert.Equal(hits, chain.Hits);
        Assert.Equal(multiplier, chain.Multiplier);
        // A late hit first closes the old chain, reported as one hit, 10 points, times 1, and then
        // counts as the first of a new one. A chain that goes on reports nothing.
        Assert.Equal(hits == 2 ? [] : [new ChainResult(1, 10, 1)], broken);
    }

    [Theory]
    [InlineData(2f, false)]
    [InlineData(2.001f, true)]
    public void The_chain_breaks_only_once_its_window_has_passed_and_pays_its_points_times_its_multiplier(float after, bool breaks)
    {
        var chain = new HitChain();
        ChainResult? ended = null;
        chain.Broken += r => ended = r;
        chain.Add(10, 0f);
        chain.Add(20, 1f);
        chain.Add(30, 2f);
        // The window runs from the last hit, at 2, and not from the first: at time 4 the first hit
        // is 4 seconds old and the chain still holds.
        chain.Tick(2f + after);
        Assert.Equal(breaks, ended.HasValue);
        if (!breaks) return;
        Assert.Equal(new ChainResult(3, 60, 3), ended);
        // The points are 10 + 20 + 30 = 60 and the total is 60 x 3 = 180. The bonus is the 120
        // beyond the 60 already counted hit by hit.
        Assert.Equal(120, ended!.Value.Bonus);
        Assert.Equal(180, ended.Value.Total);
        Assert.Equal(0, chain.Hits);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 4)]
    [InlineData(5, 5)]
    [InlineData(9, HitChain.MaxMultiplier)]
    public void The_multiplier_is_the_number_of_hits_up_to_its_cap(int hits, int multiplier)
    {
        var chain = new HitChain();
        // Half a second apart, well inside the window, so the hits stay in one chain.
        for (int i = 0; i < hits; i++) chain.Add(10, i * 0.5f);
        Assert.Equal(multiplier, chain.Multiplier);
    }

    [Fact]
    public void A_chain_of_five_shows_on_the_HUD_and_pays_through_the_level_s_score_when_it_breaks()
    {
        // A damage target far out of reach keeps the level in play while the chain is paid.
        using var f = new LevelFixture(targets: l => { l.mi_Damage = 100_000; l.mi_Trees = 10; });
        var label = f.Parts.Hud.transform.Find("ChainHolder/mg_Chain")!;
        var big = label.Find("Text_ChainMultiplier")!.GetComponent<Text>()!;
        for (int i = 0; i < 5; i++)
        {
            f.Dino.HitObject(Tree());
            f.T.Advance(0.5f, LevelFixture.Step);
        }
        Assert.True(label.gameObject.activeSelf);
        Assert.Equal("x5", big.text);
        // Five trees at 20 points are paid at once, without the multiplier. The break then adds
        // 500 - 100 = 400.
        Assert.Equal(5 * 20, f.Ui.mi_DamageReward);

        f.T.Advance(HitChain.Window + 0.1f, LevelFixture.Step);
        Assert.Equal("CHAIN x5", big.text);
        Assert.Equal("100 x 5 = 500", label.Find("Text_ChainDetail")!.GetComponent<Text>()!.text);
        // The bonus comes in where every other point comes in: the level's damage, its counter and the paid score agree.
        Assert.Equal(500, f.Ui.mi_DamageReward);
        Assert.Equal(500, f.Info.mi_CurrentDamage);
        Assert.Equal(500, f.Gm.mi_DamageScore);
        Assert.Equal(5, f.Info.mi_CurrentTrees);
        f.T.Advance(ChainLabel.ResultTime + 0.1f, LevelFixture.Step);
        Assert.False(label.gameObject.activeSelf);
    }

    [Fact]
    public void A_chain_s_bonus_can_meet_the_damage_target_and_a_chain_open_when_the_level_ends_is_not_paid()
    {
        using var f = new LevelFixture(targets: l => l.mi_Damage = 100);
        // Three trees make 60, short of the target of 100, so the level is still in play. The
        // bonus of 60 x 2 = 120 brings it to 180 and ends the level.
        for (int i = 0; i < 3; i++) f.Dino.HitObject(Tree());
        Assert.Equal(e_Gamestate.GamePlay, f.Gm.m_GameState);
        f.T.Advance(HitChain.Window + 0.1f, LevelFixture.Step);
        Assert.Equal(180, f.Ui.mi_DamageReward);
        Assert.NotEqual(e_Gamestate.GamePlay, f.Gm.m_GameState);

        int before = f.Gm.mi_DamageScore;
        f.Ui.Chain.Add(20, Time.time);
        f.Ui.Chain.Add(20, Time.time);
        // Breaks the chain by hand instead of waiting out the window. The level is over, so the
        // score must stay as it was.
        f.Ui.Chain.Break();
        Assert.Equal(before, f.Gm.mi_DamageScore);
    }

    /// <summary>
    /// Left where it is created, since the tests pass it straight to HitObject and need no
    /// collision.
    /// </summary>
    private static GameObject Tree()
    {
        var go = new GameObject("Tree") { tag = "Tree" };
        go.AddComponent<BoxCollider>();
        return go;
    }
}
