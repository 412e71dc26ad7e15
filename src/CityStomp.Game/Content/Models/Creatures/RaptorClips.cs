/*
 * Builds the raptor's animation controller from poses written as functions of clip progress,
 * joined by transitions that read "State", "Idle", "Attack" and "Onground". Build numbers the
 * bones, adds the states and only then wires them, since a transition needs both of its states to
 * exist. A pose function gets a PoseSheet and the progress u, taken as 0 to 1, and stacks moves on
 * it. The sheet sums turns per bone, so several moves can share a bone and their order does not
 * matter. Bite is the move kept here, shared by the standing bite and the two on the move.
 */
using CityStomp.Engine;
using static CityStomp.Game.Content.CreatureMoves;

namespace CityStomp.Game.Content;

/// <summary>
/// The raptor's state machine. "State": 0 stands, 1 walks, 3 walks growling, 4 runs, 2 jumps, −1
/// steps back, ±10 steps round on the spot, −4 bites at the ground. "Idle" picks a stand: 1 sniff, 2
/// growl, 3 calls, 4 snaps, 5 eats, 6 swallows, 7 dies (rises again when it changes), −1 sleeps.
/// "Attack" bites (running or walking: on the move). "Onground" lands a jump.
/// </summary>
internal static class RaptorClips
{
    public const string Prefix = "Rap|";

    /// <summary>
    /// The plan is captured by the pose functions, so values such as TailSway are read whenever a
    /// pose runs, while WalkCycle and RunCycle are read once here as clip lengths.
    /// </summary>
    public static AnimatorController Build(DinoPlan p)
    {
        // One rig serves the states below. Poses turn bones by its numbers and PoseSheet writes
        // them by its names, so the model must use the same bone names or a move finds nothing to
        // bend.
        var rig = new CreatureRig(p);
        var ctl = CreatureClipKit.Machine("Raptor");
        string S(string n) => Prefix + n;

        // The hub that most one-shot clips return to. It loops, and the head's swing is one full
        // sine, so it starts and ends at 0 degrees without a jerk at the seam.
        var standA = ctl.State(rig, S("StandA"), 3f, true, (s, u) => { Breathe(s, u); Tail(s, u, p.TailSway * 0.6f, 0f); Head(s, 0f, MathF.Sin(u * MathF.Tau) * 10f); });
        var standB = ctl.State(rig, S("StandB"), 2f, false, (s, u) =>
        {
            float low = Bump(u, 0.15f, 0.9f);
            Breathe(s, u);
            Head(s, 30f * low + MathF.Sin(u * MathF.Tau * 6f) * 4f * low, MathF.Sin(u * MathF.Tau * 2f) * 10f * low);
            Tail(s, u, p.TailSway * 0.5f, 0f);
        });
        var standC = ctl.State(rig, S("StandC"), 1.6f, false, (s, u) =>
        {
            float up = Bump(u, 0.02f, 0.85f);
            Head(s, -25f * up, 0f);
            Jaw(s, 35f * up);
            Tail(s, u, p.TailSway, 10f * up);
            foreach (int i in s.Rig.Spine) s.Turn(i, -2f * up, 0f, 0f);
        });
        var standD = ctl.State(rig, S("StandD"), 2f, false, (s, u) =>
        {
            // Three separate windows make three calls in one clip. Taking the largest, not the
            // sum, keeps the head and jaw within their 30 degrees even if someone widens the
            // windows until they overlap.
            float call = MathF.Max(Bump(u, 0.02f, 0.22f), MathF.Max(Bump(u, 0.25f, 0.45f), Bump(u, 0.52f, 0.72f)));
            Head(s, -30f * call, 0f);
            Jaw(s, 30f * call);
            Breathe(s, u);
            Tail(s, u, p.TailSway, 6f * call);
        });
        var standE = ctl.State(rig, S("StandE"), 1.6f, false, (s, u) =>
        {
            // Zero at u = 0, 1/3, 2/3 and 1, and 1 at u = 1/6, 1/2 and 5/6. The jaw angle uses 1 -
            // snap, so it stands 30 degrees open at the zeros and shuts three times.
            float snap = MathF.Abs(MathF.Sin(u * MathF.PI * 3f));
            Head(s, -6f + 10f * snap, MathF.Sin(u * MathF.Tau) * 12f);
            Jaw(s, 30f * (1f - snap));
            Tail(s, u, p.TailSway, 0f);
        });
        var eatA = ctl.State(rig, S("EatA"), 2.5f, true, (s, u) =>
        {
            // Two whole swings per clip, so the loop joins up. The jaw takes only the positive
            // half: it moves between 12 and 22 degrees and rests at 12 while the head pulls the
            // other way.
            float tear = MathF.Sin(u * MathF.Tau * 2f);
            Crouch(s, 0.35f);
            Head(s, 70f + tear * 6f, tear * 14f, tear * 8f);
            Jaw(s, 12f + 10f * MathF.Max(0f, tear));
            foreach (int i in s.Rig.Spine) s.Turn(i, 3f, 0f, 0f);
            Tail(s, u, p.TailSway * 0.4f, -8f);
        });
        var standEat = ctl.State(rig, S("StandEat"), 1.5f, false, (s, u) =>
        {
            float gulp = Bump(u, 0.05f, 0.6f);
            Head(s, -35f * gulp, 0f);
            Jaw(s, 14f * Bump(u, 0.05f, 0.3f));
            Breathe(s, u);
            Tail(s, u, p.TailSway * 0.5f, 0f);
        });
        var groundAttack = ctl.State(rig, S("GroundAttack"), 1f, false, (s, u) =>
        {
            float k = Bump(u, 0f, 1f), strike = Bump(u, 0.2f, 0.6f);
            Crouch(s, 0.6f * k);
            Head(s, 40f * k + 20f * strike, 0f);
            Jaw(s, 35f * (1f - strike) * k);
            Tail(s, u, p.TailSway, 12f * k);
        });
        var attackA = ctl.State(rig, S("AttackA"), 0.9f, false, (s, u) => Bite(s, p, u, 0f));

        // Plays the first half of the stride while its weight grows from nothing; WalkToStand
        // plays the second half while the weight fades, so both meet the standing pose at their
        // quiet end.
        var standToWalk = ctl.State(rig, S("StandToWalk"), 0.45f, false, (s, u) => Gait(s, u * 0.5f, 1f, Ease(u, 0f, 1f)));
        var walk = ctl.State(rig, S("Walk"), p.WalkCycle, true, (s, u) => Gait(s, u, 1f));
        var walkGrowl = ctl.State(rig, S("WalkGrowl"), p.WalkCycle, true, (s, u) => { Gait(s, u, 1f); Jaw(s, 28f * Bump(u, 0f, 0.6f)); Head(s, -12f * Bump(u, 0f, 0.6f), 0f); });
        var walkToStand = ctl.State(rig, S("WalkToStand"), 0.5f, false, (s, u) => Gait(s, 0.5f + u * 0.5f, 1f, 1f - Ease(u, 0f, 1f)));
        var run = ctl.State(rig, S("Run"), p.RunCycle, true, (s, u) => Gait(s, u, 1.6f));
        var runToStand = ctl.State(rig, S("RunToStand"), 0.5f, false, (s, u) => Gait(s, u * 0.5f, 1.6f, 1f - Ease(u, 0f, 1f)));
        // The gait is weakened to 0.6 and Bite is told the same 0.6, which leaves the lunge 0.4 of
        // its body movement. The two are added on one sheet, so raising either makes the combined
        // motion larger.
        var runAttackA = ctl.State(rig, S("RunAttackA"), 0.9f, false, (s, u) => { Gait(s, u, 1.6f, 0.6f); Bite(s, p, u, 0.6f); });
        var runAttackB = ctl.State(rig, S("RunAttackB"), 0.9f, false, (s, u) => { Gait(s, u, 1f, 0.8f); Bite(s, p, u, 0.4f); });

        // The crouch is still easing off when the tuck begins at 0.55, so the legs fold without a
        // pause. Both take-offs end fully tucked with the tail raised by 12, which is where
        // JumpLoop carries on.
        var standJumpUp = ctl.State(rig, S("StandJumpUp"), 0.6f, false, (s, u) => { Crouch(s, Bump(u, 0f, 0.7f)); Tuck(s, Ease(u, 0.55f, 1f)); Tail(s, u, 0f, 12f * Ease(u, 0.4f, 1f)); });
        var runJumpUp = ctl.State(rig, S("RunJumpUp"), 0.5f, false, (s, u) => { Crouch(s, 0.6f * Bump(u, 0f, 0.6f)); Tuck(s, Ease(u, 0.4f, 1f)); Tail(s, u, 0f, 12f); });
        var jumpLoop = ctl.State(rig, S("JumpLoop"), 0.6f, true, (s, u) => { Tuck(s, 1f); Tail(s, u, p.TailSway * 0.5f, 12f); Jaw(s, 10f); });
        var standJumpDown = ctl.State(rig, S("StandJumpDown"), 0.5f, false, (s, u) => { Crouch(s, Bump(u, 0f, 1f)); Tail(s, u, 0f, 12f * (1f - u)); });
        var runJumpDown = ctl.State(rig, S("RunJumpDown"), 0.4f, false, (s, u) => { Crouch(s, 0.6f * Bump(u, 0f, 1f)); Gait(s, u * 0.5f, 1.6f, Ease(u, 0.3f, 1f)); });

        var stepsFore = ctl.State(rig, S("Steps+"), 1f, false, (s, u) => { Gait(s, u, 1f, 0.55f); Breathe(s, u); });
        var stepsBack = ctl.State(rig, S("Steps-"), 1f, false, (s, u) => { Gait(s, u, 1f, -0.5f); Head(s, -8f, 0f); });

        var sleepDown = ctl.State(rig, S("Sleep+"), 1.5f, false, (s, u) => LieDown(s, Ease(u, 0f, 0.9f)));
        // Holds the value 1 that lying down ends on and getting up starts from; changing one of
        // the three alone makes the body jump between clips.
        var sleepLoop = ctl.State(rig, S("SleepLoop"), 4f, true, (s, u) => { LieDown(s, 1f); Breathe(s, u * 0.5f, 1.5f); });
        var sleepUp = ctl.State(rig, S("Sleep-"), 1.5f, false, (s, u) => LieDown(s, 1f - Ease(u, 0.1f, 1f)));
        // The fall is over at 0.7 of the clip, and as the clip does not loop the body stays down
        // on its last pose until "Idle" changes.
        var die = ctl.State(rig, S("Die"), 1.5f, false, (s, u) => { Topple(s, Ease(u, 0f, 0.7f)); Jaw(s, 25f * Ease(u, 0f, 0.4f)); });
        var rise = ctl.State(rig, S("Rise"), 1.5f, false, (s, u) => Topple(s, 1f - Ease(u, 0.1f, 1f)));
        ctl.defaultState = standA;

        // Death first: from anywhere, and back up only when "Idle" lets go of it.
        ctl.AddAnyStateTransition(die).EqualTo("Idle", 7).CanTransitionToSelf(false).Duration(0.15f);
        die.OffInt(rise, "Idle", 0.2f, 7);
        rise.Then(standA);

        // From standing.
        standA.OnInt(standToWalk, "State", 0.2f, 1, 3);
        standA.OnInt(run, "State", 0.3f, 4);
        standA.OnInt(standJumpUp, "State", 0.1f, 2);
        standA.OnInt(stepsBack, "State", 0.2f, -1);
        standA.OnInt(stepsFore, "State", 0.2f, 10, -10);
        standA.OnInt(groundAttack, "State", 0.15f, -4);
        standA.AddTransition(attackA).If("Attack").Duration(0.1f);
        standA.OnInt(standB, "Idle", 0.25f, 1);
        standA.OnInt(standC, "Idle", 0.2f, 2);
        standA.OnInt(standD, "Idle", 0.2f, 3);
        standA.OnInt(standE, "Idle", 0.2f, 4);
        standA.OnInt(eatA, "Idle", 0.3f, 5);
        standA.OnInt(standEat, "Idle", 0.2f, 6);
        standA.OnInt(sleepDown, "Idle", 0.3f, -1);
        // These clips play once and return by themselves. If "State" or "Idle" still holds the
        // value that started one, standing picks it up again. Eating and sleeping loop, so they
        // wait for "Idle" to change instead.
        foreach (var back in new[] { standB, standC, standD, standE, standEat, groundAttack, attackA, stepsFore, stepsBack }) back.Then(standA);
        eatA.OffInt(standA, "Idle", 0.3f, 5);
        sleepDown.Then(sleepLoop, 0.2f);
        sleepLoop.OffInt(sleepUp, "Idle", 0.2f, -1);
        sleepUp.Then(standA);

        // Walking.
        standToWalk.Then(walk, 0.15f, 0.9f);
        walk.OnInt(walkGrowl, "State", 0.2f, 3);
        walkGrowl.OnInt(walk, "State", 0.2f, 1);
        foreach (var w in new[] { walk, walkGrowl })
        {
            w.OnInt(run, "State", 0.3f, 4);
            w.OnInt(runJumpUp, "State", 0.1f, 2);
            w.AddTransition(runAttackB).If("Attack").Duration(0.1f);
            // Lists the values that must not stop the walk: 1 and 3 are the two walks, 4 and 2
            // have transitions of their own above. Any other value, such as 0, brings the raptor
            // to a stand.
            w.OffInt(walkToStand, "State", 0.2f, 1, 3, 4, 2);
        }
        walkToStand.Then(standA, 0.2f, 0.9f);
        runAttackB.Then(walk, 0.15f, 0.9f);

        // Running.
        run.OnInt(walk, "State", 0.3f, 1, 3);
        run.OnInt(runJumpUp, "State", 0.1f, 2);
        run.AddTransition(runAttackA).If("Attack").Duration(0.1f);
        run.OffInt(runToStand, "State", 0.2f, 1, 3, 4, 2);
        runToStand.Then(standA, 0.2f, 0.9f);
        runAttackA.Then(run, 0.15f, 0.9f);

        // Jumps: up, through the air until the ground is under the feet, down.
        standJumpUp.Then(jumpLoop, 0.1f, 0.9f);
        runJumpUp.Then(jumpLoop, 0.1f, 0.9f);
        // On landing with "State" 4 both transitions fit. The stricter one is added first, so a
        // running raptor lands in its stride and the plain landing is left for the rest.
        jumpLoop.AddTransition(runJumpDown).If("Onground").EqualTo("State", 4).Duration(0.1f);
        jumpLoop.AddTransition(standJumpDown).If("Onground").Duration(0.1f);
        standJumpDown.Then(standA, 0.2f, 0.9f);
        runJumpDown.Then(run, 0.15f, 0.9f);
        return ctl;
    }

    /// <summary>Rear back with the jaws opening, lunge and snap shut, then settle; <paramref name="moving"/> damps the body's part.</summary>
    private static void Bite(PoseSheet s, DinoPlan p, float u, float moving)
    {
        // The phases overlap: wind-up to 0.35, lunge from 0.3 to 0.5, hold to 0.6, then recovery
        // to 1. Both strike and rear are back at 0 at the end, so the bite leaves no offset
        // behind.
        var r = s.Rig;
        float windUp = Ease(u, 0f, 0.35f), lunge = Ease(u, 0.3f, 0.5f), back = Ease(u, 0.6f, 1f);
        float strike = lunge * (1f - back), rear = windUp * (1f - lunge);
        // The jaws open with the wind-up and shut within 0.07 from u = 0.48. At u = 0.515 half of
        // that is gone, so open is 0.5 and the jaw stands at 20 degrees; at 0.55 it is closed,
        // during the hold.
        float open = u < 0.48f ? windUp : Math.Clamp(1f - (u - 0.48f) / 0.07f, 0f, 1f) * (1f - back);
        float still = 1f - moving;
        // Only the shift and the root's turn are damped. With moving at 0.6 the body goes forward
        // 0.3 * 0.4 = 0.12 hip lengths, while spine, head, jaw and arms keep their full strike.
        s.ShiftRoot(new System.Numerics.Vector3(0f, rear * 0.05f * p.HipHeight * still, strike * 0.3f * p.HipLength * still));
        s.Turn(r.Root, (-rear * 5f + strike * 6f) * still, 0f, 0f);
        foreach (int i in r.Spine) s.Turn(i, -rear * 1.5f + strike * 2f, 0f, 0f);
        Head(s, -rear * 30f + strike * 30f, 0f);
        Jaw(s, open * 40f);
        foreach (int i in r.ArmL) s.Turn(i, -strike * 35f, 0f, 0f);
        foreach (int i in r.ArmR) s.Turn(i, -strike * 35f, 0f, 0f);
        // Tail turns would be added to those of a gait on the same sheet, so only the standing
        // bite, which passes exactly 0, swings the tail here.
        if (moving == 0f) Tail(s, u * 0.5f, p.TailSway * 0.5f, rear * 10f - strike * 6f);
    }
}
