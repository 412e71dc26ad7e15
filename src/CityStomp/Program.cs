/*
 * Starts the process and turns the command line into either a game run or one of the side
 * commands. Main does the checks that must precede any command, then BuildCommand assembles the
 * command tree, and parsing and invoking it runs the action that matches the arguments. The root
 * action packs its values into a LaunchOptions and hands it to the headless or the desktop runner,
 * while bench goes to BenchRunner. The int an action returns becomes the exit code: 2 marks
 * arguments refused by the checks in these actions.
 */
using System.CommandLine;
using CityStomp.Engine;
using CityStomp.Game.Content;
using CityStomp.Game.Engagement;
using CityStomp.Game.Level;
using CityStomp.Bench;
using CityStomp.Desktop;
using CityStomp.Headless;
using CityStomp.Launch;

namespace CityStomp;

public static class Program
{
    /// <summary>
    /// The steps run in a fixed order: hash seed, crash handler, content check, then the command
    /// line. A failed pin only warns and the run goes on, whereas a content error ends the process
    /// before any argument is looked at.
    /// </summary>
    public static int Main(string[] args)
    {
        // Before anything hashes: the physics' contact order follows HashCode's seed.
        if (ProcessHashSeed.Pin() is string unpinned)
            Console.Error.WriteLine($"Warning: {unpinned}; runs and replays may not repeat in another process.");
        // A fault on another thread ends the process: leave the same report first.
        AppDomain.CurrentDomain.UnhandledException += (_, e) => CrashReport.Write(e.ExceptionObject);
        // Every command plays levels or dinosaurs: broken content stops here, with the file, entry and field.
        if (GameContent.LoadError() is string why)
        {
            Console.Error.WriteLine("CityStomp cannot start: " + why);
            // Exit code 3 is also what a data folder already in use gives, so a script needs the
            // console text to tell the two apart.
            return 3;
        }
        return BuildCommand().Parse(args).Invoke();
    }

    /// <summary>
    /// Builds a new tree on each call. The actions are closures that look values up by the option
    /// objects created here, so an option must be both added to its command and kept in a local
    /// that the action reads.
    /// </summary>
    public static RootCommand BuildCommand()
    {
        var dataDir = new Option<string?>("--data-dir") { HelpName = "DIR", Description = "Folder for the saved progress and the log (default: the user's data folder)" };
        var headless = new Option<bool>("--headless") { Description = "Run without a window, on a fixed 60 Hz clock" };
        // This same object is added to bench further down, because options on the root are not
        // inherited by subcommands unless marked recursive.
        var seed = NumberOptions.Whole("--seed", "Seed of the shared random source, for repeatable runs");
        // Zero is accepted: a headless run with 0 takes no step, since its loop needs elapsed time
        // below the limit. Left out, it stays null and sets no limit there.
        var quitAfter = NumberOptions.Seconds("--quit-after", "Quit after this many seconds");
        var screenshot = new Option<string?>("--screenshot") { HelpName = "PATH", Description = "Save the window as a PNG at this path when quitting (with --quit-after)" };
        var windowSize = WindowSizeOption.Create();
        // The parser enforces the range, so an out-of-range level is reported as a parse error and
        // the action does not run. In the action, null therefore means the option was left out.
        var level = NumberOptions.Whole("--level", "Start straight in this level (1 to " + LevelTable.LevelCount + ")", 1, LevelTable.LevelCount);
        var dino = NumberOptions.Whole("--dino", "With --level: the dinosaur to play it with (1 to " + PlayerDinos.Count + ")", 1, PlayerDinos.Count);

        var root = new RootCommand("CityStomp: steer a dinosaur through the city and smash it.");
        root.Options.Add(dataDir);
        root.Options.Add(headless);
        root.Options.Add(seed);
        root.Options.Add(quitAfter);
        root.Options.Add(screenshot);
        root.Options.Add(windowSize);
        root.Options.Add(level);
        root.Options.Add(dino);
        var autoplay = new Option<bool>("--autoplay") { Description = "Let the bot play: through the menus and the levels, as an attract mode" };
        root.Options.Add(autoplay);
        var dev = new Option<bool>("--dev") { Description = "Developer keys in a level: T and H resume from the revive offer, P scores 50" };
        root.Options.Add(dev);
        var configBase = new Option<string?>("--config-base") { HelpName = "URL", Description = "Read the configuration documents from this URL (http, https or file); default: the ones shipped with the game" };
        root.Options.Add(configBase);
        var sponsors = new Option<bool>("--sponsors") { Description = "Show sponsor panels also in a headless or bot run" };
        root.Options.Add(sponsors);
        // With 10, for example, a schedule hour passes in 10 seconds, 360 times as fast as a real
        // one.
        var notifyHour = NumberOptions.Whole("--notify-hour", "Let one hour of the come-back notification schedule last this many seconds (1 to 3600), to try notifications out", 1, 3600);
        root.Options.Add(notifyHour);
        root.SetAction(parse =>
        {
            var q = parse.GetValue(quitAfter);
            var lv = parse.GetValue(level);
            var dn = parse.GetValue(dino);
            // The dinosaur is read only when a level setup is built, so without a level it would
            // be silently ignored.
            if (dn is not null && lv is null) { Console.Error.WriteLine("--dino goes with --level."); return 2; }
            var cb = parse.GetValue(configBase);
            // Check returns the reason for refusing the address, or null when it is accepted; the
            // closing full stop is added here.
            if (cb is not null && ConfigSource.Check(cb) is { } why) { Console.Error.WriteLine($"--config-base: {why}."); return 2; }
            var nh = parse.GetValue(notifyHour);
            var options = new LaunchOptions
            {
                Level = lv,
                Dino = dn,
                DataDir = parse.GetValue(dataDir),
                Headless = parse.GetValue(headless),
                Seed = parse.GetValue(seed),
                QuitAfter = q,
                Screenshot = parse.GetValue(screenshot),
                WindowSize = parse.GetValue(windowSize),
                Autoplay = parse.GetValue(autoplay),
                Dev = parse.GetValue(dev),
                ConfigBase = cb,
                Sponsors = parse.GetValue(sponsors),
                NotifyHourSeconds = nh,
            };
            if (options.Screenshot is not null && options.Headless) { Console.Error.WriteLine("--screenshot needs a window; drop --headless."); return 2; }
            try
            {
                // Both runners stay inside this try, so a failure while the host is created or
                // while the game loop runs ends in the handlers below.
                return options.Headless ? HeadlessRunner.Run(options) : DesktopRunner.Run(options);
            }
            catch (DataFolderException ex)
            {
                // One line the player can act on, not a stack trace; nothing was written.
                Console.Error.WriteLine($"CityStomp cannot start: {ex.Message}.");
                // 3 means the folder is in use, 1 any other data folder problem.
                return ex is DataFolderInUseException ? 3 : 1;
            }
            catch (Exception ex)
            {
                // A fault nobody caught: a report in the data folder and one line saying where.
                CrashReport.Write(ex);
                // The code is the same whether or not a report could be written. Write produces at
                // most one report per process, so a second fault leaves the first report alone.
                return CrashReport.ExitCode;
            }
        });

        // The names are collected while the tree is built, so this enumeration happens on every
        // start, not just for bench.
        var benchName = new Argument<string>("name") { HelpName = "NAME", Description = "Which benchmark: " + string.Join(", ", BenchRunner.All().Select(b => b.Name).Distinct()) };
        var render = new Option<bool>("--render") { Description = "Also draw in a window and report frames per second" };
        var bench = new Command("bench", "Run a benchmark and print its figures as key: value lines");
        bench.Arguments.Add(benchName);
        bench.Options.Add(render);
        // Four arguments pick the overload without a default value, so leaving the option out
        // gives null and the bench keeps its own count.
        var frames = NumberOptions.Whole("--frames", "Timed frames instead of the bench's own count (level, render)", 1, 10_000_000);
        frames.HelpName = "N";
        // This is a plain option without a range in its parser; the limits are checked in the
        // action.
        var quality = new Option<int?>("--quality") { HelpName = "Q", Description = "Force this quality preset (0 to " + (CityStomp.Engine.QualityState.Presets.Count - 1) + ") instead of the device's choice" };
        var profile = new Option<bool>("--profile") { Description = "With --render: print milliseconds per phase (simulation, culling, shadow, main, UI, present)" };
        var benchShot = new Option<string?>("--screenshot") { HelpName = "PATH", Description = "With --render: save the last frame as a PNG here" };
        bench.Options.Add(seed);
        bench.Options.Add(frames);
        bench.Options.Add(quality);
        bench.Options.Add(profile);
        bench.Options.Add(benchShot);
        var size = new Option<string?>("--size") { HelpName = "WxH", Description = "With --render: the window's size as WIDTHxHEIGHT (default 1280x720)" };
        bench.Options.Add(size);
        bench.SetAction(parse =>
        {
            var f = parse.GetValue(frames);
            if (f is < 1) { Console.Error.WriteLine("--frames must be at least 1."); return 2; }
            var qv = parse.GetValue(quality);
            // Null fails both comparisons and passes through, leaving the choice to the device.
            // With 4 presets, 0 to 3 are accepted.
            if (qv is < 0 || qv >= CityStomp.Engine.QualityState.Presets.Count) { Console.Error.WriteLine($"--quality must be 0 to {CityStomp.Engine.QualityState.Presets.Count - 1}."); return 2; }
            // Width and height are set together or both stay null, which stands for the default
            // size.
            int? w = null, h = null;
            if (parse.GetValue(size) is string sz)
            {
                if (!NumberOptions.TryParseSize(sz, out int sw, out int sh)) { Console.Error.WriteLine("--size must be WIDTHxHEIGHT, each 64 to 8192 (for example 1920x1080)."); return 2; }
                (w, h) = (sw, sh);
            }
            // The name argument is required, so parsing has already failed if it is absent.
            // Figures go to standard output and the refusals above to standard error, which keeps
            // the key: value lines free of messages.
            return BenchRunner.Run(parse.GetValue(benchName)!, new BenchOptions(parse.GetValue(render), parse.GetValue(seed), f, qv, parse.GetValue(profile), parse.GetValue(benchShot), w, h), Console.Out);
        });
        root.Subcommands.Add(bench);
        // These commands bring their own options and actions; the root action runs only when no
        // subcommand is named.
        root.Subcommands.Add(Balance.BalanceCommand.Build());
        root.Subcommands.Add(Settings.ConfigBaseCommand.Build());
        root.Subcommands.Add(Replays.ReplayCommand.Build());
        return root;
    }
}
