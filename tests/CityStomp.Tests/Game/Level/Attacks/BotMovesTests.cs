/*
 * Tests the bot's decisions about the stomp, the tail sweep and the charge by calling the BotMoves
 * methods directly, without running the bot itself. An AttackWorld supplies the real moves and
 * props; a BotCandidate pairs a prop with the index of its destruction rule, and a bool array with
 * the same indexes says which rules are still needed. The sweep test also performs the move, to
 * hold the prediction against what really happens.
 */
using CityStomp.Game.Autoplay;
using CityStomp.Game.City;
using CityStomp.Game.Controls;
using CityStomp.Game.Level;

namespace CityStomp.Tests.Game.Level.Attacks;

/// <summary>When the bot reaches for the attacks beside the bite.</summary>
public class BotMovesTests
{
    /// <summary>
    /// Index of the first rule whose Word is the tag. It throws when no rule matches, so a mistyped
    /// tag fails loudly.
    /// </summary>
    private static int Rule(string tag) => Enumerable.Range(0, DestructionRules.All.Count).First(i => DestructionRules.All[i].Word == tag);

    /// <summary>
    /// The first row is the one that pays. The others each change one thing: not needed, too far, a
    /// kind the shock leaves standing, already knocked.
    /// </summary>
    [Theory]
    [InlineData("StreetLight", 3f, 2f, true, true)]
    [InlineData("StreetLight", 3f, 2f, false, false)]
    [InlineData("StreetLight", 9f, 0f, true, false)]
    [InlineData("Tree", 3f, 2f, true, false)]
    [InlineData("Done", 3f, 2f, true, false)]
    public void It_stomps_only_when_the_shock_would_topple_something_it_still_needs(string tag, float x, float z, bool needed, bool stomps)
    {
        using var w = new AttackWorld();
        var go = w.Prop(tag, x, z);
        // A knocked prop has lost its own tag, so it is given the street light's rule. That rule
        // is wanted, which leaves the Done tag as the reason not to stomp.
        int rule = tag == "Done" ? Rule("StreetLight") : Rule(tag);
        var wanted = new bool[DestructionRules.All.Count];
        wanted[rule] = needed;
        Assert.Equal(stomps, BotMoves.StompPays(w.Move<DinoStomp>(), [new BotCandidate(go, rule)], wanted));
    }

    [Theory]
    [InlineData(4f, -4f, true)]
    [InlineData(0f, -10.5f, true)]
    [InlineData(0f, 9f, false)]
    [InlineData(9f, -4f, false)]
    public void It_sweeps_its_tail_at_what_it_needs_beside_or_behind_it(float x, float z, bool sweeps)
    {
        using var w = new AttackWorld();
        var go = w.Prop(CityTags.Dustbin, x, z);
        int rule = Rule(CityTags.Dustbin);
        var wanted = new bool[DestructionRules.All.Count];
        wanted[rule] = true;
        var tail = w.Move<DinoTailSweep>();
        Assert.Equal(sweeps, BotMoves.TailPays(tail, [new BotCandidate(go, rule)], wanted));
        // And what it says a sweep would reach, a sweep does reach.
        if (!sweeps) return;
        tail.TryStart();
        w.Step(1f);
        Assert.True(AttackWorld.Knocked(go));
    }

    /// <summary>
    /// One run that suits, then one too short, one too long, and one of the right length but 15
    /// degrees off.
    /// </summary>
    [Theory]
    [InlineData(20f, 0f, true)]
    [InlineData(10f, 0f, false)]
    [InlineData(40f, 0f, false)]
    [InlineData(20f, 15f, false)]
    public void It_builds_a_charge_only_down_a_straight_run_of_the_right_length(float distance, float angle, bool charges)
    {
        using var w = new AttackWorld();
        Assert.Equal(charges, BotMoves.StartCharge(w.Move<DinoCharge>(), distance, angle));
    }

    [Fact]
    public void It_lets_the_charge_go_short_of_the_target_or_when_it_turns_away()
    {
        using var w = new AttackWorld();
        var charge = w.Move<DinoCharge>();
        // No charge is being built yet, so there is none to let go, even with the target at 5.
        Assert.False(BotMoves.ReleaseCharge(charge, 5f, 0f));
        w.Keys.Press(KeyBindings.KeyOf(ControlAction.Charge));
        w.Step(0.3f);
        Assert.False(BotMoves.ReleaseCharge(charge, 20f, 0f));
        Assert.True(BotMoves.ReleaseCharge(charge, BotMoves.ReleaseAt, 0f));
        // The same distance of 20 did not release it above; one degree past the limit does.
        Assert.True(BotMoves.ReleaseCharge(charge, 20f, BotMoves.ReleaseAngle + 1f));
    }
}
