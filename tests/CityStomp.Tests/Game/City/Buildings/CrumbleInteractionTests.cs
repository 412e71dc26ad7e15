/*
 * Runs crumbling buildings inside a whole level, with the dinosaur, score, targets, physics and
 * debris budget taking part. Some tests drive the dinosaur by stick, key or Attack and read the
 * damage the building took; others call Hit or Collapse directly and follow the result into the
 * score, the level record and the game state. CrumbleFixture supplies the running level, and its
 * targets callback changes the level record before the session is built from it. Simulated time
 * matters throughout: lunges, falls, chains and settling debris finish only after enough steps.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.City;
using CityStomp.Game.Content;
using CityStomp.Game.Controls;
using CityStomp.Game.Level;

namespace CityStomp.Tests.Game.City.Buildings;

public class CrumbleInteractionTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.4f)]
    public void A_run_or_a_walk_into_a_wall_only_bumps(float stick)
    {
        using var f = new CrumbleFixture();
        var b = f.Place(BuildingStyle.Shop, 3, distance: 14f);
        f.Drive(stick, 6f);
        Assert.DoesNotContain(b.mlist_Pieces, p => p.Loose);
        Assert.Equal(CrumbleState.Intact, b.State);
        Assert.Equal(0f, b.Damage);
    }

    [Fact]
    public void A_charge_held_then_let_go_lunges_into_the_wall_and_takes_the_ground_floor_in()
    {
        using var f = new CrumbleFixture();
        var keys = new ScriptedInputBackend();
        // The scripted keyboard has to be in place before the first press, so that the charge
        // travels through the same input path as a player's key.
        InputSystem.Of(f.T.Host).Backend = keys;
        var b = f.Place(BuildingStyle.Shop, 3, width: 14f, distance: 16f);
        // The key is looked up from the bindings, so the test keeps working when the charge is
        // bound to another key.
        keys.Press(KeyBindings.KeyOf(ControlAction.Charge));
        f.T.Advance(1f, CrumbleFixture.Step);
        var charge = f.Dino.GetComponent<DinoCharge>()!;
        Assert.True(charge.IsCharging);
        keys.Release(KeyBindings.KeyOf(ControlAction.Charge));
        // The lunge starts on release. Two seconds are 100 steps, and the exact damage checked
        // next shows that contact over several of them counts as one ram.
        f.T.Advance(2f, CrumbleFixture.Step);
        Assert.Equal(CrumbleBuilding.RamDamage, b.Damage);
        // The ram takes the ground floor along the wall, wider than a bite, and nothing above the first floor.
        var loose = b.mlist_Pieces.Where(p => p.Loose).ToList();
        // The dinosaur runs along x = 0, so a bite at the point of contact would reach about
        // HitRadius to either side. A loose ground-floor piece half a metre beyond that can only
        // come from the wider ram; the 14 m wall leaves room for it.
        Assert.Contains(loose, p => p.Storey == 0 && MathF.Abs(p.Centre.X) > CrumbleBuilding.HitRadius + 0.5f);
        Assert.DoesNotContain(loose, p => p.Storey >= 2);
    }

    [Fact]
    public void A_bite_at_a_wall_knocks_pieces_out_once_per_lunge()
    {
        using var f = new CrumbleFixture();
        var body = f.Dino.GetComponent<BoxCollider>()!;
        // Front of the body box measured from the dinosaur, which stands at the origin: a centre
        // at 1 and a length of 4 would give 3, and the wall would stand at 3.5, within reach
        // without touching.
        float front = body.center.Z + body.size.Z * 0.5f;
        var b = f.Place(BuildingStyle.Tower, 6, distance: front + 0.5f);
        f.Dino.Attack();
        f.T.Advance(2f, CrumbleFixture.Step);
        // The attack stays active over many steps, yet the damage is exactly 1: a lunge may hit a
        // building once.
        Assert.Equal(1f, b.Damage);
        // The jaws take pieces at about the head's height, nothing from the top floor or the roof.
        Assert.Contains(b.mlist_Pieces, p => p.Loose);
        Assert.DoesNotContain(b.mlist_Pieces, p => p.Loose && p.Storey >= 5);
        f.Dino.Attack();
        f.T.Advance(2f, CrumbleFixture.Step);
        // The second attack must count again, so the once-per-lunge guard has to be reset between
        // attacks.
        Assert.Equal(2f, b.Damage);
    }

    /// <summary>
    /// The columns are the level's building target, the count before and the count after one
    /// collapse. A target of 0 still counts, a target already met (2 of 2) stays at 2, and a
    /// negative target keeps the count at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(2, 0, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(-1, 0, 0)]
    [InlineData(int.MaxValue, 0, 1)]
    public void Pieces_and_collapses_score_and_a_collapse_counts_without_touching_completion(int target, int before, int after)
    {
        using var f = new CrumbleFixture(info => info.mi_Buildings = target);
        f.Info.mi_CurrentBuildings = before;
        var b = f.Place(BuildingStyle.Shop, 3);
        int score0 = f.Parts.Ui.mi_DamageReward;

        int loosened = b.Hit(b.ClosestPoint(new Vector3(0f, 1.5f, 0f)), Vector3.UnitZ);
        Assert.Equal(score0 + loosened * BuildingCrumbleRule.PiecePoints, f.Parts.Ui.mi_DamageReward);
        Assert.Equal(before, f.Info.mi_CurrentBuildings);

        int score1 = f.Parts.Ui.mi_DamageReward;
        b.Collapse();
        Assert.Equal(score1 + BuildingCrumbleRule.CollapsePoints, f.Parts.Ui.mi_DamageReward);
        // The points shown and the damage held by the level record must move together, because the
        // level's damage target is judged by the record.
        Assert.Equal(f.Parts.Ui.mi_DamageReward, f.Info.mi_CurrentDamage);
        Assert.Equal(after, f.Info.mi_CurrentBuildings);
        // The completion check reads the dinosaur's own count, which buildings never raise.
        Assert.Equal(0, f.Dino.mi_BuildingDoneCount);
        // Holds even in the case of 2 out of 2, where the building target is met: the level plays
        // on.
        Assert.Equal(e_Gamestate.GamePlay, f.Parts.Manager.m_GameState);

        // The pieces of the fall score nothing more, and a second collapse call is not a second collapse;
        // the hit and the collapse, close together, were a chain that pays its multiplier once it breaks.
        f.T.Advance(4f, CrumbleFixture.Step);
        b.Collapse();
        // The chain has two links, the hit and the collapse, and carries the points of both. If
        // the hit loosened nothing it scored nothing, so the expected result falls back to a
        // single link.
        var chain = loosened > 0 ? new ChainResult(2, loosened * BuildingCrumbleRule.PiecePoints + BuildingCrumbleRule.CollapsePoints, 2) : new ChainResult(1, 0, 1);
        // The baseline score1 already holds the points for the loosened pieces, so only the
        // collapse and the bonus are added to it.
        Assert.Equal(score1 + BuildingCrumbleRule.CollapsePoints + chain.Bonus, f.Parts.Ui.mi_DamageReward);
        Assert.Equal(after, f.Info.mi_CurrentBuildings);
    }

    [Fact]
    public void A_collapse_shows_in_the_tally_of_what_was_smashed()
    {
        using var f = new CrumbleFixture();
        f.Place(BuildingStyle.Shop, 3).Collapse();
        f.Place(BuildingStyle.House, 2, x: 20f).Collapse();
        var tally = global::CityStomp.Game.FreePlayMode.FreePlay.CurrentTally(f.Parts.Manager.Level);
        Assert.Contains((TargetKinds.Buildings, 2), tally.Smashed.Select(s => (s.Kind.Index, s.Count)));
    }

    [Fact]
    public void A_collapse_that_brings_the_damage_to_its_target_completes_the_level()
    {
        // The callback runs after the fixture sets its own high damage target and so replaces it.
        // The new target equals the points of one collapse exactly, which also tests that reaching
        // the target is enough.
        using var f = new CrumbleFixture(info => info.mi_Damage = BuildingCrumbleRule.CollapsePoints);
        var b = f.Place(BuildingStyle.House, 2);
        b.Collapse();
        Assert.Equal(e_Gamestate.LC, f.Parts.Manager.m_GameState);
    }

    [Fact]
    public void A_chain_of_collapses_keeps_the_live_debris_within_budget_and_it_all_comes_to_rest()
    {
        using var f = new CrumbleFixture();
        var physics = PhysicsWorld.For(f.T.Host);
        // The level has bodies of its own, so the debris is measured as the increase over this
        // number.
        int bodiesBefore = physics.RigidbodyCount;
        // Centres at x = -60, -38, -16, 6, 28 and 50 leave 12 m between towers 10 m wide, so each
        // is struck on its own.
        var towers = Enumerable.Range(0, 6).Select(i => f.Place(BuildingStyle.Tower, 12, x: -60f + 22f * i, distance: 20f)).ToList();
        int peak = 0;
        for (int round = 0; round < 6; round++)
        {
            // The comparison relies on the order of CrumbleState, where the intact and damaged
            // states come before Collapsing. The aim shifts 1 m across and 1 m up each round, so
            // that later hits find pieces still standing.
            foreach (var t in towers)
                if (t.State < CrumbleState.Collapsing) t.Hit(t.ClosestPoint(new Vector3(t.transform.position.X + round - 3f, 1.5f + round, 0f)), Vector3.UnitZ);
            for (int i = 0; i < 10; i++)
            {
                f.T.Step(CrumbleFixture.Step);
                Assert.True(f.Debris.LiveCount <= f.Debris.MaxLive, $"{f.Debris.LiveCount} live pieces");
                // Counted from the physics world and not from the debris field, so a body the
                // field had lost track of would still show.
                peak = Math.Max(peak, physics.RigidbodyCount - bodiesBefore);
            }
        }
        Assert.All(towers, t => Assert.True(t.State >= CrumbleState.Collapsing));
        // 300 steps of 0.02 s are 6 s, time for the last falls to end and for the debris to
        // settle.
        for (int i = 0; i < 300; i++)
        {
            f.T.Step(CrumbleFixture.Step);
            Assert.True(f.Debris.LiveCount <= f.Debris.MaxLive);
            peak = Math.Max(peak, physics.RigidbodyCount - bodiesBefore);
        }
        Assert.True(f.Debris.Spawned > f.Debris.MaxLive, $"only {f.Debris.Spawned} pieces thrown: the budget was never tested");
        Assert.True(peak <= f.Debris.MaxLive, $"{peak} bodies at once");
        // The peak must equal the limit: lower would mean the budget was not filled, higher that
        // it was broken.
        Assert.Equal(f.Debris.MaxLive, f.Debris.PeakLive);
        Assert.Equal(0, f.Debris.LiveCount);
        Assert.InRange(f.Debris.RestingCount, 1, f.Debris.MaxResting);
        Assert.All(towers, t => Assert.Equal(CrumbleState.Rubble, t.State));
        // What rests lies on the ground: a piece whose time ran out in flight shrank away instead.
        var resting = f.Debris.transform.children.Select(c => c.gameObject).Where(g => g.GetComponent<Rigidbody>() == null).ToList();
        // Needed because Assert.All passes on an empty list, which would make the two checks below
        // meaningless.
        Assert.NotEmpty(resting);
        Assert.All(resting, g => Assert.True(g.transform.position.Y < 2.5f, $"a piece rests {g.transform.position.Y} m up"));
        // Resting pieces block nobody: no street stays closed behind a collapse.
        Assert.All(resting, g => Assert.Null(g.GetComponent<Collider>()));
    }

    [Fact]
    public void The_dinosaur_walks_over_the_rubble_of_a_building_it_could_not_pass_standing()
    {
        using var f = new CrumbleFixture();
        var b = f.Place(BuildingStyle.Shop, 3, width: 10f, depth: 10f, distance: 4f);
        // The front is at z = 4 and the depth is 10, so the centre is at 9 and the far side at 14.
        float far = b.transform.position.Z + 5f;
        f.Drive(0.45f, 5f);
        Assert.True(f.Dino.transform.position.Z < b.transform.position.Z - 5f, $"walked into a standing building to {f.Dino.transform.position.Z}");

        b.Collapse();
        f.T.Advance(3f, CrumbleFixture.Step);
        Assert.Equal(CrumbleState.Rubble, b.State);
        f.Drive(0.45f, 12f);
        // Asking for 1 m past the far side, z above 15, shows that the dinosaur crossed the whole
        // heap and did not stop on it.
        Assert.True(f.Dino.transform.position.Z > far + 1f, $"stopped at {f.Dino.transform.position.Z}, the far side is {far}");
    }
}
