/*
 * Adds the replay subcommand and decides how a recorded run is played. The action loads the file
 * first, then either passes the replay and the window options to the desktop runner, whose return
 * value becomes the exit code, or plays it through PlayHeadless and hands the result to Report.
 * Report compares the reached end with the one stored in the replay's header. A file that cannot
 * be loaded gives 2; a headless run gives 0 for a match and 1 for a mismatch.
 */
using System.CommandLine;
using CityStomp.Game.Replays;
using CityStomp.Game.Scenes;

namespace CityStomp.Replays;

/// <summary>`citystomp replay FILE [--headless]`: plays a replay in the window, or headless, and prints its end state.</summary>
public static class ReplayCommand
{
    public static Command Build()
    {
        var file = new Argument<string>("file") { Description = "The replay file (" + ReplayFile.Extension + ")" };
        var headless = new Option<bool>("--headless") { Description = "Play it without a window, as fast as the machine allows, and print its end state" };
        var command = new Command("replay", "Play back a recorded level run and print the end state it reaches");
        command.Arguments.Add(file);
        command.Options.Add(headless);
        var speed = new Option<int>("--speed") { Description = "In the window: start at 1, 2 or 4 times speed", DefaultValueFactory = _ => 1 };
        var quitAfter = Launch.NumberOptions.Seconds("--quit-after", "In the window: stop after this many seconds");
        var screenshot = new Option<string?>("--screenshot") { Description = "In the window: save a PNG here when quitting (with --quit-after)" };
        command.Options.Add(speed);
        var freeCamera = new Option<bool>("--free-camera") { Description = "In the window: start with the free camera (W A S D, Q E, right mouse)" };
        command.Options.Add(freeCamera);
        command.Options.Add(quitAfter);
        command.Options.Add(screenshot);
        command.SetAction(parse =>
        {
            string path = parse.GetValue(file)!;
            Replay replay;
            // Loading comes before the choice of mode, so both modes refuse a bad file alike. Only
            // ReplayFileException becomes a message and exit code 2; other exceptions leave the
            // action.
            try { replay = ReplayFile.Load(path); }
            catch (ReplayFileException e)
            {
                Console.Error.WriteLine($"The replay cannot be played: {e.Message}.");
                return 2;
            }
            // The speed, quit, screenshot and camera options are read only on this path, so
            // --headless accepts them without effect.
            if (!parse.GetValue(headless)) return Desktop.DesktopRunner.RunReplay(replay, parse.GetValue(speed), parse.GetValue(quitAfter), parse.GetValue(screenshot), parse.GetValue(freeCamera));
            var end = PlayHeadless(replay);
            return Report(replay, end, Console.Out);
        });
        return command;
    }

    public static RunEndState PlayHeadless(Replay replay)
    {
        // The objects are handed over as a factory, not ready-made. The player is disposed only
        // after PlayToEnd has returned the end state.
        using var player = ReplayPlayer.Start(replay, LevelScenes.Register, () => LongLivedObjects.Build(runStartup: false));
        return player.PlayToEnd();
    }

    /// <summary>Prints the recorded and the played end; 0 when they match, 1 when not.</summary>
    public static int Report(Replay replay, RunEndState played, TextWriter output)
    {
        var h = replay.Header;
        output.WriteLine($"replay: level {h.Level}, dinosaur {h.Dino}, seed {h.Seed}{(h.Daily is null ? "" : ", daily " + h.Daily)}, {replay.Frames.Count} frames, recorded {h.RecordedAt}");
        // Min and Max throw on an empty sequence, so a replay without frames skips the timing
        // line.
        if (replay.Frames.Count > 0)
        {
            // Deltas become milliseconds: 0.0166 prints as 16.6. Distinct works on the unrounded
            // values, so 16.61 and 16.64 print alike but count as two.
            var steps = replay.Frames.Select(f => f.Delta * 1000f).ToList();
            output.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"frame times: {steps.Min():0.0} to {steps.Max():0.0} ms, {steps.Distinct().Count()} different"));
        }
        output.WriteLine("recorded " + h.End.ToLine());
        output.WriteLine("played   " + played.ToLine());
        // The ends are compared as printed lines, so a difference that ToLine leaves out does not
        // count as a mismatch.
        bool same = played.ToLine() == h.End.ToLine();
        output.WriteLine(same ? "The playback ends where the recording did." : "The playback does NOT end where the recording did.");
        return same ? 0 : 1;
    }
}
