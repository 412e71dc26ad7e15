/*
 * Turns an ankylosaur's DinoPlan into an animator controller whose clips are computed by pose
 * functions. Build first creates the states, each with a lambda that adds CreatureMoves turns to a
 * PoseSheet for a phase of 0 to 1, then wires the transitions, which need both end states to
 * exist. The integers State and Idle pick the path, with stand1A as the hub that actions leave
 * from and come back to. CreatureModels builds the controller once and shares it between animals,
 * so a pose may depend only on the phase and the captured plan.
 */
using CityStomp.Engine;
using static CityStomp.Game.Content.CreatureMoves;

namespace CityStomp.Game.Content;

/// <summary>
/// The ankylosaur's state machine. "State": 1 walks (two steps in, then the walk), 2 walks growling,
/// 3 runs, −1 and −2 walk backwards, ±10 sidestep, 100 swings the tail club, −100 sits. "Idle": 1
/// grazes, 2 chews, 3 stands with its head low, 4 sleeps, −1 is knocked over (and rises when it
/// changes).
/// </summary>
internal static class AnkyClips
{
    public const string Prefix = "Anky|";

    public static AnimatorController Build(DinoPlan p)
    {
        var rig = new CreatureRig(p);
        var ctl = CreatureClipKit.Machine("Ankylosaur");
        string S(string n) => Prefix + n;

        var stand1A = ctl.State(rig, S("Stand1A"), 3.5f, true, (s, u) => { Breathe(s, u); Tail(s, u, p.TailSway * 0.4f, 0f); Head(s, 0f, MathF.Sin(u * MathF.Tau) * 12f); });
        var stand2A = ctl.State(rig, S("Stand2A"), 3.5f, true, (s, u) => { Breathe(s, u); Head(s, 22f, MathF.Sin(u * MathF.Tau) * 8f); Tail(s, u, p.TailSway * 0.4f, 0f); });
        var eatA = ctl.State(rig, S("EatA"), 2.4f, true, (s, u) =>
        {
            // Two tugs per loop: at u = 0.125 pull is 1, so the head pitches to 43 degrees and the
            // jaw opens 10; at u = 0.375 it is -1 and Max keeps the jaw shut.
            float pull = MathF.Sin(u * MathF.Tau * 2f);
            Head(s, 38f + pull * 5f, MathF.Sin(u * MathF.Tau) * 14f, pull * 4f);
            Jaw(s, 10f * MathF.Max(0f, pull));
            Crouch(s, 0.25f);
            Tail(s, u, p.TailSway * 0.4f, 0f);
        });
        var eatC = ctl.State(rig, S("EatC"), 1.6f, true, (s, u) =>
        {
            Head(s, 10f + MathF.Sin(u * MathF.Tau) * 3f, 0f);
            // Abs folds two sine waves into four chews per loop, one every 0.4 s.
            Jaw(s, 8f * MathF.Abs(MathF.Sin(u * MathF.Tau * 2f)));
            Breathe(s, u);
            Tail(s, u, p.TailSway * 0.3f, 0f);
        });
        // step1 and step2 split one gait cycle, phase 0 to 0.5 and 0.5 to 1; the stride grows from
        // nothing so the legs start from standing.
        var step1 = ctl.State(rig, S("Step1"), 0.8f, false, (s, u) => Gait(s, u * 0.5f, 1f, Ease(u, 0f, 0.6f)));
        var step2 = ctl.State(rig, S("Step2"), 0.8f, false, (s, u) => Gait(s, 0.5f + u * 0.5f, 1f));
        var step2ToWalk = ctl.State(rig, S("Step2ToWalk"), 0.4f, false, (s, u) => Gait(s, u * 0.3f, 1f));
        var walk = ctl.State(rig, S("Walk"), p.WalkCycle, true, (s, u) => Gait(s, u, 1f));
        var walkGrowl = ctl.State(rig, S("WalkGrowl"), p.WalkCycle, true, (s, u) => { Gait(s, u, 1f); Jaw(s, 22f * Bump(u, 0f, 0.6f)); Head(s, -10f * Bump(u, 0f, 0.6f), 0f); });
        // A pace above 1.2 switches Gait to its running form, with a 1.35 times longer swing.
        var run = ctl.State(rig, S("Run"), p.RunCycle, true, (s, u) => Gait(s, u, 1.6f));
        var step1Back = ctl.State(rig, S("Step1-"), 0.9f, false, (s, u) => Gait(s, u * 0.5f, 1f, -0.6f * Ease(u, 0f, 0.6f)));
        var walkBack = ctl.State(rig, S("Walk-"), p.WalkCycle * 1.2f, true, (s, u) => Gait(s, u, 1f, -0.6f));
        var strafeRight = ctl.State(rig, S("Strafe1+"), 1.2f, true, (s, u) => Sidestep(s, u, 1f));
        var strafeLeft = ctl.State(rig, S("Strafe1-"), 1.2f, true, (s, u) => Sidestep(s, u, -1f));
        var toAttack = ctl.State(rig, S("Stand1ToAttackA"), 0.8f, false, (s, u) => { Crouch(s, 0.3f * Ease(u, 0f, 1f)); TailSwing(s, -Ease(u, 0f, 1f), 60f); Head(s, 10f * u, 0f); });
        var attackLoop = ctl.State(rig, S("AttackLoop"), 1.3f, true, (s, u) =>
        {
            // Starts at -swing = -1, the side where toAttack leaves the tail, so the blend does
            // not jump; the spine yaws against the tail.
            float swing = MathF.Cos(u * MathF.Tau);
            Crouch(s, 0.3f);
            TailSwing(s, -swing, 60f);
            foreach (int i in s.Rig.Spine) s.Turn(i, 0f, swing * 2.5f, 0f);
            Head(s, 10f, -swing * 8f);
        });
        var sitDown = ctl.State(rig, S("Sitting+"), 1.2f, false, (s, u) => LieDown(s, Ease(u, 0f, 0.9f)));
        var sitLoop = ctl.State(rig, S("SitLoop"), 3f, true, (s, u) => { LieDown(s, 1f); Breathe(s, u); Head(s, 0f, MathF.Sin(u * MathF.Tau) * 10f); });
        var sitUp = ctl.State(rig, S("Sitting-"), 1.2f, false, (s, u) => LieDown(s, 1f - Ease(u, 0.1f, 1f)));
        // Breathe makes two breaths per unit of phase, so half the phase gives one slow breath per
        // 4 s loop and still closes it smoothly.
        var sleep = ctl.State(rig, S("SleepLoop"), 4f, true, (s, u) => { LieDown(s, 1f); Head(s, 14f, 0f); Breathe(s, u * 0.5f, 1.5f); });
        var die = ctl.State(rig, S("Die1"), 1.6f, false, (s, u) => Topple(s, Ease(u, 0f, 0.7f)));
        // Plays the fall backwards, starting from the full topple that die holds from u = 0.7 on.
        var rise = ctl.State(rig, S("Rise1"), 1.8f, false, (s, u) => Topple(s, 1f - Ease(u, 0.1f, 1f)));
        ctl.defaultState = stand1A;

        // Idle stays -1 while the animal is down, so a transition to itself would keep restarting
        // the fall.
        ctl.AddAnyStateTransition(die).EqualTo("Idle", -1).CanTransitionToSelf(false).Duration(0.15f);
        die.OffInt(rise, "Idle", 0.2f, -1);
        rise.Then(stand1A, 0.3f);

        stand1A.OnInt(step1, "State", 0.25f, 1, 2);
        stand1A.OnInt(run, "State", 0.4f, 3);
        stand1A.OnInt(step1Back, "State", 0.25f, -1, -2);
        stand1A.OnInt(strafeRight, "State", 0.25f, 10);
        stand1A.OnInt(strafeLeft, "State", 0.25f, -10);
        stand1A.OnInt(toAttack, "State", 0.2f, 100);
        stand1A.OnInt(sitDown, "State", 0.3f, -100);
        stand1A.OnInt(eatA, "Idle", 0.4f, 1);
        stand1A.OnInt(eatC, "Idle", 0.3f, 2);
        stand1A.OnInt(stand2A, "Idle", 0.4f, 3);
        stand1A.OnInt(sleep, "Idle", 0.6f, 4);
        eatA.OffInt(stand1A, "Idle", 0.4f, 1);
        eatC.OffInt(stand1A, "Idle", 0.3f, 2);
        stand2A.OffInt(stand1A, "Idle", 0.4f, 3);
        sleep.OffInt(stand1A, "Idle", 0.6f, 4);
        // Something to get up for breaks off a meal or a nap.
        foreach (var still in new[] { eatA, eatC, stand2A })
        {
            // sleep is not in this list: it ends when Idle leaves 4, whatever State says.
            still.OnInt(step1, "State", 0.3f, 1, 2);
            still.OnInt(run, "State", 0.4f, 3);
        }

        step1.Then(step2, 0.15f, 0.9f);
        // Conditions on one transition must all hold, so 1 and 2 need one each. These exits at 0.9
        // come before the fallback at 0.92, which returns to standing when State is no longer 1 to
        // 3.
        step2.AddTransition(step2ToWalk).EqualTo("State", 1).ExitTime(0.9f).Duration(0.15f);
        step2.AddTransition(step2ToWalk).EqualTo("State", 2).ExitTime(0.9f).Duration(0.15f);
        step2.AddTransition(run).EqualTo("State", 3).ExitTime(0.9f).Duration(0.3f);
        step2.Then(stand1A, 0.3f, 0.92f);
        step2ToWalk.Then(walk, 0.15f, 0.9f);
        walk.OnInt(walkGrowl, "State", 0.2f, 2);
        walkGrowl.OnInt(walk, "State", 0.2f, 1);
        foreach (var w in new[] { walk, walkGrowl })
        {
            w.OnInt(run, "State", 0.4f, 3);
            // All three values sit on one transition, so 1 to 0 stops the walk, while 1 to 3 is
            // left to the run transition.
            w.OffInt(stand1A, "State", 0.4f, 1, 2, 3);
        }
        run.OnInt(walk, "State", 0.4f, 1, 2);
        run.OffInt(stand1A, "State", 0.5f, 1, 2, 3);

        step1Back.Then(walkBack, 0.2f, 0.9f);
        walkBack.OffInt(stand1A, "State", 0.4f, -1, -2);
        strafeRight.OffInt(stand1A, "State", 0.3f, 10);
        strafeLeft.OffInt(stand1A, "State", 0.3f, -10);
        toAttack.Then(attackLoop, 0.1f, 0.9f);
        attackLoop.OffInt(stand1A, "State", 0.4f, 100);
        sitDown.Then(sitLoop, 0.2f);
        // State is first tested here, so sitting down plays through even if State changes
        // meanwhile.
        sitLoop.OffInt(sitUp, "State", 0.2f, -100);
        sitUp.Then(stand1A, 0.3f);
        return ctl;
    }

    /// <summary>Sidesteps: legs swing out and in with a little sway of the body.</summary>
    private static void Sidestep(PoseSheet s, float u, float side)
    {
        var r = s.Rig;
        float ph = u * MathF.Tau;
        // The diagonal pairs swing half a cycle apart: at u = 0.25 with side 1, a is 12 and b is
        // -12 degrees; side -1 swaps the signs.
        float a = MathF.Sin(ph) * 12f * side, b = MathF.Sin(ph + MathF.PI) * 12f * side;
        foreach (var leg in r.Diagonals[0]) if (leg.Length > 0) s.Turn(leg[0], 0f, 0f, a);
        foreach (var leg in r.Diagonals[1]) if (leg.Length > 0) s.Turn(leg[0], 0f, 0f, b);
        s.Turn(r.Root, 0f, 0f, MathF.Sin(ph * 2f) * 2f);
        Breathe(s, u);
        Tail(s, u, s.Rig.Plan.TailSway * 0.6f, 0f);
    }
}
