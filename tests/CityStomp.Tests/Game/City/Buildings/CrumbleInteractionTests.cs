using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game;
using CityStomp.Game.Content;

namespace CityStomp.Tests.Game.City.Buildings;

public class CrumbleInteractionTests
{
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.4f, false)]
    public void A_charge_at_run_speed_knocks_the_front_in_and_a_walk_only_bumps(float stick, bool hits)
    {
        using var f = new CrumbleFixture();
        var b = f.Place(BuildingStyle.Shop, 3, distance: 14f);
        f.Drive(stick, 6f);
        Assert.Equal(hits, b.mlist_Pieces.Any(p => p.Loose));
        Assert.Equal(hits, b.m_State != e_CrumbleState.Intact);
        Assert.Equal(hits, b.mf_Damage >= 1f);
    }

    [Fact]
    public void A_bite_at_a_wall_knocks_pieces_out_once_per_lunge()
    {
        using var f = new CrumbleFixture();
        var body = f.Dino.GetComponent<BoxCollider>()!;
        float front = body.center.Z + body.size.Z * 0.5f;
        var b = f.Place(BuildingStyle.Tower, 6, distance: front + 0.5f);
        f.Dino.Attack();
        f.T.Advance(2f, CrumbleFixture.Step);
        Assert.Equal(1f, b.mf_Damage);
        // The jaws take pieces at about the head's height, nothing from the top floor or the roof.
        Assert.Contains(b.mlist_Pieces, p => p.Loose);
        Assert.DoesNotContain(b.mlist_Pieces, p => p.Loose && p.Storey >= 5);
        f.Dino.Attack();
        f.T.Advance(2f, CrumbleFixture.Step);
        Assert.Equal(2f, b.mf_Damage);
    }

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
        Assert.Equal(f.Parts.Ui.mi_DamageReward, f.Info.mi_CurrentDamage);
        Assert.Equal(after, f.Info.mi_CurrentBuildings);
        // The completion check reads the dinosaur's own count, which buildings never raise.
        Assert.Equal(0, f.Dino.mi_BuildingDoneCount);
        Assert.Equal(e_Gamestate.GamePlay, f.Parts.Manager.m_GameState);

        // The pieces of the fall score nothing more, and a second collapse call is not a second collapse.
        f.T.Advance(4f, CrumbleFixture.Step);
        b.Collapse();
        Assert.Equal(score1 + BuildingCrumbleRule.CollapsePoints, f.Parts.Ui.mi_DamageReward);
        Assert.Equal(after, f.Info.mi_CurrentBuildings);
    }

    [Fact]
    public void A_collapse_shows_in_the_tally_of_what_was_smashed()
    {
        using var f = new CrumbleFixture();
        f.Place(BuildingStyle.Shop, 3).Collapse();
        f.Place(BuildingStyle.House, 2, x: 20f).Collapse();
        var tally = global::CityStomp.Game.FreePlay.CurrentTally(f.Parts.Manager.Level);
        Assert.Contains((TargetKinds.Buildings, 2), tally.Smashed.Select(s => (s.Kind.Index, s.Count)));
    }

    [Fact]
    public void A_collapse_that_brings_the_damage_to_its_target_completes_the_level()
    {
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
        int bodiesBefore = physics.RigidbodyCount;
        var towers = Enumerable.Range(0, 6).Select(i => f.Place(BuildingStyle.Tower, 12, x: -60f + 22f * i, distance: 20f)).ToList();
        int peak = 0;
        for (int round = 0; round < 6; round++)
        {
            foreach (var t in towers)
                if (t.m_State < e_CrumbleState.Collapsing) t.Hit(t.ClosestPoint(new Vector3(t.transform.position.X + round - 3f, 1.5f + round, 0f)), Vector3.UnitZ);
            for (int i = 0; i < 10; i++)
            {
                f.T.Step(CrumbleFixture.Step);
                Assert.True(f.Debris.LiveCount <= f.Debris.mi_MaxLive, $"{f.Debris.LiveCount} live pieces");
                peak = Math.Max(peak, physics.RigidbodyCount - bodiesBefore);
            }
        }
        Assert.All(towers, t => Assert.True(t.m_State >= e_CrumbleState.Collapsing));
        for (int i = 0; i < 300; i++)
        {
            f.T.Step(CrumbleFixture.Step);
            Assert.True(f.Debris.LiveCount <= f.Debris.mi_MaxLive);
            peak = Math.Max(peak, physics.RigidbodyCount - bodiesBefore);
        }
        Assert.True(f.Debris.Spawned > f.Debris.mi_MaxLive, $"only {f.Debris.Spawned} pieces thrown: the budget was never tested");
        Assert.True(peak <= f.Debris.mi_MaxLive, $"{peak} bodies at once");
        Assert.Equal(f.Debris.mi_MaxLive, f.Debris.PeakLive);
        Assert.Equal(0, f.Debris.LiveCount);
        Assert.InRange(f.Debris.RestingCount, 1, f.Debris.mi_MaxResting);
        Assert.All(towers, t => Assert.Equal(e_CrumbleState.Rubble, t.m_State));
        // What rests lies on the ground: a piece whose time ran out in flight shrank away instead.
        var resting = f.Debris.transform.children.Select(c => c.gameObject).Where(g => g.GetComponent<Rigidbody>() == null).ToList();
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
        float far = b.transform.position.Z + 5f;
        f.Drive(0.45f, 5f);
        Assert.True(f.Dino.transform.position.Z < b.transform.position.Z - 5f, $"walked into a standing building to {f.Dino.transform.position.Z}");

        b.Collapse();
        f.T.Advance(3f, CrumbleFixture.Step);
        Assert.Equal(e_CrumbleState.Rubble, b.m_State);
        f.Drive(0.45f, 12f);
        Assert.True(f.Dino.transform.position.Z > far + 1f, $"stopped at {f.Dino.transform.position.Z}, the far side is {far}");
    }
}
