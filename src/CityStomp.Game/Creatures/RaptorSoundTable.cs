/*
 * Lists which sounds the raptor makes and on which clip frames, as one fixed table that rap_cs
 * hands out through SoundGroups. A SoundGroup turns its state names into hashes when the table is
 * built, so at run time a state is matched by number. CueAt then picks the cue by frame, and
 * rap_cs.PlayCue turns its clip name into an audio clip.
 */
using static CityStomp.Game.Creatures.CreatureClip;

namespace CityStomp.Game.Creatures;

/// <summary>Which frames of the raptor's clips make which sound, first matching group first.</summary>
public static class RaptorSoundTable
{
    /// <summary>
    /// Footfalls share this pitch range unless a row overrides it. PlayCue decides between step and
    /// splash, so the table needs no water rows. The clip is written as CreatureClip.Step because
    /// plain Step means this method here.
    /// </summary>
    private static SoundCue Step(int frame, float volume, float min = 1.1f, float max = 1.25f) => new(frame, CreatureClip.Step, volume, min, max);

    /// <summary>
    /// A last name in a cue ties it to one state: on frame 2 "Rap|WalkGrowl" plays Rap6 and
    /// "Rap|Walk" plays nothing, while both step on 10 and 25.
    /// </summary>
    public static IReadOnlyList<SoundGroup> Groups { get; } =
    [
        new(["Rap|StandB"], [new(15, Sniff1, 0.1f, 1.1f, 1.25f)]),
        new(["Rap|StandC"], [new(2, Rap5, 0.75f, 0.9f, 1.1f)]),
        new(["Rap|StandD"], [new(1, Rap4, 0.75f, 0.9f, 1.1f), new(8, Rap4, 0.75f, 0.9f, 1.1f), new(16, Rap4, 0.75f, 0.9f, 1.1f)]),
        new(["Rap|StandE"], [new(6, Bite, 0.25f, 0.9f, 1.1f), new(12, Bite, 0.25f, 0.9f, 1.1f), new(18, Bite, 0.25f, 0.9f, 1.1f)]),
        new(["Rap|EatA"], [new(16, Bite, 0.75f, 1f, 1.5f)]),
        new(["Rap|StandEat"], [new(3, Swallow, 0.5f, 2f, 2.5f)]),
        new(["Rap|AttackA", "Rap|AttackB"], [new(2, Rap1, 0.75f, 1f, 1.25f), new(12, Bite, 0.75f, 1f, 1.25f)]),
        new(["Rap|RunAttackA"], [new(2, Rap2, 0.75f, 1f, 1.25f), new(15, Bite, 0.75f, 1f, 1.25f)]),
        new(["Rap|RunAttackB"], [new(3, Rap1, 0.75f, 1f, 1.25f), new(15, Bite, 0.75f, 1f, 1.25f)]),
        new(["Rap|JumpLoopAttack"], [new(15, Bite, 0.5f, 1f, 1.25f)]),
        new(["Rap|JumpAttack"], [new(3, Rap3, 0.75f, 1f, 1.25f)]),
        new(["Rap|OnDinoAttack", "Rap|GroundAttack"], [new(3, Rap1, 0.75f, 1f, 1.25f), new(5, Bite, 0.75f, 1f, 1.25f)]),
        new(["Rap|Walk", "Rap|WalkGrowl"], [new(2, Rap6, 0.75f, 1f, 1.25f, "Rap|WalkGrowl"), Step(10, 0.25f), Step(25, 0.25f)]),
        new(["Rap|WalkToStand", "Rap|StandToWalk", "Rap|RunToStand"], [Step(15, 0.25f), Step(25, 0.25f)]),
        new(["Rap|Steps-"], [Step(12, 0.1f), Step(26, 0.1f)]),
        new(["Rap|Steps+"], [Step(5, 0.1f), Step(20, 0.1f)]),
        new(["Rap|Strafe-", "Rap|Strafe+"], [Step(12, 0.25f), Step(26, 0.25f)]),
        new(["Rap|StepsGrowl+", "Rap|StepsGrowl-"], [new(4, Rap5, 0.75f, 1f, 1.25f)]),
        new(["Rap|Run", "Rap|RunGrowl"], [new(2, Rap6, 0.75f, 1f, 1.25f, "Rap|RunGrowl"), Step(10, 0.5f), Step(25, 0.5f)]),
        new(["Rap|StandJumpUp", "Rap|RunJumpUp"], [new(4, Sniff1, 0.5f, 1.5f, 2f)]),
        new(["Rap|StandJumpDown", "Rap|RunJumpDown"], [Step(4, 0.75f, 0.75f, 1f)]),
        new(["Rap|Die"], [new(4, Rap6, 0.75f, 0.75f, 1f), new(20, CreatureClip.Step, 0.75f, 0f, 0f)], DeathLatch.Dies),
        new(["Rap|Rise"], [new(1, Rap2, 0.75f, 1f, 1.25f)], DeathLatch.Rises),
    ];
}
