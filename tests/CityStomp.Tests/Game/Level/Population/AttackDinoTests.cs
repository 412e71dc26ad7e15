using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.Level;

namespace CityStomp.Tests.Game.Level.Population;
public class AttackDinoTests
{
    /// <summary>A hostile standing on the test road whose agent never moves, so its remaining distance is what we set.</summary>
    private static (AttackDino Dino, NavMeshAgent Agent, GameObject Bar) Hostile(float health = 200f)
    {
        var go = new GameObject("Hostile");
        go.AddComponent<BoxCollider>();
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = 0f;
        var dino = go.AddComponent<AttackDino>();
        dino.mf_MainHealth = health;
        var bar = new GameObject("HealthBar", go.transform);
        var fill = new GameObject("Health", bar.transform);
        fill.transform.localScale = new Vector3(1f, 0.4f, 0.05f);
        dino.mg_HealthObj = fill;
        return (dino, agent, fill);
    }

    private static void Aim(NavMeshAgent agent, float pathLength) => agent.SetDestination(new Vector3(0f, 0f, pathLength));

    /// <summary>Runs <paramref name="seconds"/> and returns the times (from now) at which the player lost health.</summary>
    private static List<float> BitesDuring(LevelFixture f, float seconds, Action<float>? at = null)
    {
        var times = new List<float>();
        float health = f.Dino.mf_CurrentHealth, clock = 0f;
        while (clock < seconds - 1e-4f)
        {
            at?.Invoke(clock);
            f.T.Step(LevelFixture.Step);
            clock += LevelFixture.Step;
            if (f.Dino.mf_CurrentHealth < health) times.Add(clock);
            health = f.Dino.mf_CurrentHealth;
        }
        return times;
    }

    [Fact]
    public void In_range_it_bites_ten_after_a_second_then_every_two_and_stops_once_out_of_range()
    {
        using var f = new LevelFixture();
        PopulationScene.Road();
        var (dino, agent, _) = Hostile();
        // A path before its first frame: with none, no distance is left and it would bite at once.
        Aim(agent, 120f);
        f.T.Step(LevelFixture.Step);
        Assert.Equal(e_AnimState.Run, dino.m_AnimState);
        Assert.False(agent.isStopped);

        Aim(agent, 30f);
        // Out of range again at 5.5 s: the wake-up at 7 s finds it running and the chain ends.
        var bites = BitesDuring(f, 12f, t => { if (MathF.Abs(t - 5.5f) < 0.01f) Aim(agent, 80f); });
        AssertTimes([1f, 3f, 5f], bites);
        Assert.Equal(70f, f.Dino.mf_CurrentHealth);
        Assert.Equal(1, f.Count("---- ATTACK"));
        Assert.Equal(3, f.Count(" ------- 10"));
        Assert.Equal(e_AnimState.Run, dino.m_AnimState);
        Assert.False(agent.isStopped);
    }

    // Each wait starts on the frame the last one ended, so each link may run a frame or two late.
    private static void AssertTimes(float[] expected, List<float> actual)
    {
        Assert.Equal(expected.Length, actual.Count);
        for (int i = 0; i < expected.Length; i++) Assert.InRange(actual[i], expected[i] - 0.01f, expected[i] + 0.1f);
    }

    [Fact]
    public void A_roar_holds_its_next_bite_until_the_hesitation_is_over_and_the_chain_goes_on_from_there()
    {
        using var f = new LevelFixture();
        PopulationScene.Road();
        var (dino, agent, _) = Hostile();
        Aim(agent, 30f);
        var bites = BitesDuring(f, 6.5f, t => { if (MathF.Abs(t - 2.5f) < 0.01f) dino.Hesitate(1.5f); });
        AssertTimes([1f, 4f, 6f], bites);
        Assert.False(dino.IsHesitating);
    }

    [Fact]
    public void Leaving_and_coming_back_before_a_wake_up_runs_two_chains()
    {
        using var f = new LevelFixture();
        PopulationScene.Road();
        var (_, agent, _) = Hostile();
        Aim(agent, 30f);
        var bites = BitesDuring(f, 6.05f, t =>
        {
            if (MathF.Abs(t - 0.4f) < 0.01f) Aim(agent, 80f);
            if (MathF.Abs(t - 0.6f) < 0.01f) Aim(agent, 30f);
        });
        // First chain at 1, 3, 5; the second, started at about 0.62, a second later and then every 2 s.
        AssertTimes([1f, 1.6f, 3f, 3.6f, 5f, 5.6f], bites);
        Assert.Equal(2, f.Count("---- ATTACK"));
    }

    [Theory]
    [InlineData(200f, 50f, 0.75f, false)]
    [InlineData(200f, 200f, 0f, true)]
    [InlineData(120f, 300f, -1.5f, true)]
    public void ApplyDamage_scales_the_bar_and_at_nothing_left_the_hostile_goes_down_for_good(float main, float hit, float scale, bool dead)
    {
        using var f = new LevelFixture();
        PopulationScene.Road();
        var (dino, agent, bar) = Hostile(main);
        Aim(agent, 120f);
        f.T.Step(LevelFixture.Step);
        dino.ApplyDamage(hit);

        Assert.Equal(scale, bar.transform.localScale.X, 4);
        Assert.Equal(new Vector2(0.4f, 0.05f), new Vector2(bar.transform.localScale.Y, bar.transform.localScale.Z));
        Assert.Equal(!dead, bar.transform.parent!.gameObject.activeSelf);
        Assert.Equal(dead, f.Logged("---- Dead"));
        if (!dead) return;

        // It stays down: the distance rule no longer runs, so no bites and no running again.
        Aim(agent, 10f);
        f.T.Advance(5f, LevelFixture.Step);
        Assert.Equal(e_AnimState.Died, dino.m_AnimState);
        Assert.False(agent.enabled);
        Assert.Equal(100f, f.Dino.mf_CurrentHealth);

        // A further hit changes no health but rescales the bar and repeats the death.
        float health = dino.mf_Health;
        bar.transform.localScale = new Vector3(0.5f, 0.4f, 0.05f);
        dino.ApplyDamage(10f);
        Assert.Equal(health, dino.mf_Health);
        Assert.Equal(health / main, bar.transform.localScale.X, 4);
        Assert.Equal(2, f.Count("---- Dead"));
    }
}
