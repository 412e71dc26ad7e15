/*
 * Checks how a raptor pack shares one health bar and where its members place themselves. The pack
 * reads its health from the AttackDino on the same lead object, and Standing turns that single
 * number into an answer for each raptor. The last test covers the geometry: follow points around
 * the lead and bite points around the prey.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.Level;

namespace CityStomp.Tests.Game.Creatures;

public class RaptorPackTests
{
    /// <summary>
    /// Builds the lead and its raptors inside the host's load, with 180 health for the whole pack.
    /// The caller owns the returned host and must dispose of it.
    /// </summary>
    private static (TestHost T, RaptorPack Pack, AttackDino Attack) Pack(int raptors)
    {
        var t = new TestHost();
        RaptorPack pack = null!;
        AttackDino attack = null!;
        t.Load(() =>
        {
            var lead = new GameObject("Pack lead");
            attack = lead.AddComponent<AttackDino>();
            attack.mf_MainHealth = 180f;
            pack = lead.AddComponent<RaptorPack>();
            pack.scr_Attack = attack;
            for (int i = 0; i < raptors; i++) pack.mlist_Raptors.Add(new GameObject("Raptor" + i).AddComponent<RaptorHunter>());
        });
        return (t, pack, attack);
    }

    /// <summary>
    /// Three raptors share 180, so each stands for 60. At 120 the first share is gone, 119 only
    /// dents the second, and at 60 the second is gone too.
    /// </summary>
    [Theory]
    [InlineData(180f, new[] { true, true, true })]
    [InlineData(120f, new[] { false, true, true })]   // one bite of 60: the first goes down
    [InlineData(119f, new[] { false, true, true })]
    [InlineData(60f, new[] { false, false, true })]
    [InlineData(1f, new[] { false, false, true })]    // the one with the bar falls with the pack
    public void Raptors_go_down_one_by_one_as_the_pack_s_health_falls(float health, bool[] standing)
    {
        var (t, pack, attack) = Pack(3);
        using (t)
        {
            // Health is filled in on the first frame, so the test's own value has to be set after
            // it.
            t.Step();
            attack.mf_Health = health;
            Assert.Equal(standing, Enumerable.Range(0, 3).Select(pack.Standing).ToArray());
        }
    }

    [Fact]
    public void A_dead_pack_has_no_raptor_standing_and_a_fresh_one_all()
    {
        var (t, pack, attack) = Pack(3);
        using (t)
        {
            // Before its first frame the hostile has not filled in its health.
            Assert.All(Enumerable.Range(0, 3), k => Assert.True(pack.Standing(k)));
            t.Step();
            attack.ApplyDamage(500f);
            Assert.True(pack.Dead);
            Assert.All(Enumerable.Range(0, 3), k => Assert.False(pack.Standing(k)));
        }
    }

    [Fact]
    public void Places_run_in_a_chevron_behind_the_lead_and_round_the_prey_on_the_pack_s_side()
    {
        var (t, pack, _) = Pack(3);
        using (t)
        {
            // The lead stands at X = 10 facing along positive Z, so behind it means negative Z,
            // and places 1 and 2 fall on its left and right.
            pack.transform.SetPositionAndRotation(new Vector3(10f, 0f, 0f), Quaternion.Identity);
            Assert.Equal(new Vector3(10f, 0f, 0f), pack.FollowPoint(0));
            Assert.True(pack.FollowPoint(1).Z < 0f && pack.FollowPoint(2).Z < 0f);
            Assert.True(pack.FollowPoint(1).X < 10f && pack.FollowPoint(2).X > 10f);

            var prey = Vector3.Zero;
            var middle = pack.BitePoint(1, prey);
            // The prey is at the origin, so the point's length is its distance from the prey.
            Assert.Equal(pack.BiteRing, middle.Length(), 3);
            // The middle raptor stands between the prey and the lead.
            Assert.True(middle.X > 0f && MathF.Abs(middle.Z) < 1e-3f);
        }
    }
}
