namespace CityStomp.Game.Creatures;

/// <summary>
/// The ankylosaur's cue frames. It has no clips of its own: at a cue the pitch is set and nothing
/// plays, but the frames still drive the sound latch and the death latch.
/// </summary>
public static class AnkySoundTable
{
    private static SoundCue Step(int frame) => new(frame, CreatureClip.Step, 0.25f, 1.1f, 1.25f);

    public static IReadOnlyList<SoundGroup> Groups { get; } =
    [
        new(["Anky|Walk", "Anky|WalkGrowl", "Anky|Walk-", "Anky|Run", "Anky|RunGrowl"], [Step(10), Step(25)]),
        new(["Anky|Step1", "Anky|Step2", "Anky|Step1-", "Anky|Step2-"], [Step(12), Step(26)]),
        new(["Anky|Die1", "Anky|Die2"], [new(4, CreatureClip.Rap6, 0.75f, 0.75f, 1f), new(20, CreatureClip.Step, 0.75f, 0f, 0f)], DeathLatch.Dies),
        new(["Anky|Rise1", "Anky|Rise2"], [new(1, CreatureClip.Rap2, 0.75f, 1f, 1.25f)], DeathLatch.Rises),
    ];
}
