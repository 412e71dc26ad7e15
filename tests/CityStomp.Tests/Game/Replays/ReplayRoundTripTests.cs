/*
 * Records a whole level run, saves and loads it, plays it back and requires the same end state.
 * Record drives a fresh host with either the bot or scripted keys until the recorder raises
 * Finished. WindowFrame supplies uneven but repeatable frame times, so playback has to follow the
 * recorded times and cannot rely on a steady rate.
 */
using CityStomp.Engine;
using CityStomp.Game.Autoplay;
using CityStomp.Game.Level;
using CityStomp.Game.Replays;
using CityStomp.Game.Scenes;

namespace CityStomp.Tests.Game.Replays;

/// <summary>A level run recorded at an uneven frame rate plays back, through a file, to the very same end.</summary>
public sealed class ReplayRoundTripTests : IDisposable
{
    /// <summary>
    /// Only the path is made here, so the test relies on ReplayFile.Save to create the folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "citystomp-replay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    /// <summary>Frame times a window might give: 60 Hz with stutters and a slow patch, from a fixed pattern.</summary>
    private static float WindowFrame(int i) => (i % 97) switch
    {
        13 => 0.05f,
        < 30 => 1f / 60f,
        < 60 => 1f / 45f + (i % 7) * 0.0007f,
        _ => 1f / 144f + (i % 5) * 0.0011f,
    };

    public static TheoryData<int, int, bool> Runs => new()
    {
        // The bot plays (its stick and taps are input like a player's); a player holds keys and bites.
        { 1, 1, true },
        { 4, 2, false },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_recorded_run_plays_back_to_the_recorded_end(int level, int dino, bool bot)
    {
        var recorded = Record(level, dino, bot);
        // Guards against a run that ends almost at once and would match without proving much.
        Assert.True(recorded.Frames.Count > 100, "the run was too short to tell anything");
        var path = Path.Combine(_folder, "run" + ReplayFile.Extension);
        ReplayFile.Save(path, recorded);
        var loaded = ReplayFile.Load(path);
        Assert.Equal(recorded.Frames.Count, loaded.Frames.Count);

        // Playback registers the same scenes and builds the same long-lived objects as Record
        // does, again without startup.
        using var player = ReplayPlayer.Start(loaded, LevelScenes.Register, () => LongLivedObjects.Build(runStartup: false));
        var end = player.PlayToEnd();
        // Compares the ends as text, so a mismatch prints both states. Matches must then agree
        // with that comparison.
        Assert.Equal(recorded.Header.End.ToLine(), end.ToLine());
        Assert.True(player.Matches);
        Assert.Contains(end.State, new[] { "LC", "LF" });
    }

    private static Replay Record(int level, int dino, bool bot)
    {
        using var t = new TestHost(3);
        Replay? done = null;
        // Subscribed before the launch so that the end of the run cannot be missed. The loop below
        // stops once this sets done.
        ReplayRecorder.Of(t.Host).Finished += r => done = r;
        var keys = new ScriptedInputBackend();
        InputSystem.Of(t.Host).Backend = keys;
        Application.hasWindow = false;
        LevelScenes.Register();
        LongLivedObjects.Build(runStartup: false);
        if (bot) AutoplayDirector.Create();
        LevelLauncher.Launch(new LevelSetup(level, dino, null, new LevelOptions { Autoplay = bot, StayOnResult = true, HelpSeen = true }));
        // The limit of 12000 frames stops a run that never finishes from hanging the test, and the
        // assert after the loop then fails.
        for (int i = 0; done is null && i < 60 * 200; i++)
        {
            // Keys are set before the step so that the coming frame already sees them.
            if (!bot) Drive(keys, i);
            t.Step(WindowFrame(i));
        }
        Assert.NotNull(done);
        return done!;
    }

    /// <summary>
    /// Holds W from frame 6 and steers in a 240-frame cycle: straight for frames 0 to 79, A for 80
    /// to 159, D for 160 to 239. M is down for the first 3 frames of each 40. It depends on the
    /// frame number alone, so the input is the same on each recording.
    /// </summary>
    private static void Drive(ScriptedInputBackend keys, int frame)
    {
        if (frame == 2) keys.Tap(KeyCode.Return);
        Set(keys, KeyCode.W, frame > 5);
        Set(keys, KeyCode.A, frame / 80 % 3 == 1);
        Set(keys, KeyCode.D, frame / 80 % 3 == 2);
        Set(keys, KeyCode.M, frame % 40 < 3);
    }

    /// <summary>
    /// Called on each frame with the wanted state, so a key is released as soon as its condition
    /// ends.
    /// </summary>
    private static void Set(ScriptedInputBackend keys, KeyCode key, bool down)
    {
        if (down) keys.Press(key); else keys.Release(key);
    }
}
