/*
 * Starts the real game in a window and judges it by its exit code, its log and the screenshot it
 * saves on quitting. The tests cover the first scene, automatic play into a level, and the welcome
 * gift of a first run. Each works in a new temporary folder with its own data directory, so no
 * saved progress carries over. RunGame wraps the start and repeats it when the display refused the
 * connection.
 */
namespace CityStomp.Tests.Desktop;

public class RealWindowTests
{
    [WindowFact]
    public void Game_OpensAWindow_DrawsTheFirstScene_AndSavesAScreenshot()
    {
        var folder = Path.Combine(Path.GetTempPath(), "citystomp-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The shots folder does not exist yet, so the game has to create it when saving.
            var shot = Path.Combine(folder, "shots", "first.png");
            var (code, output) = RunGame(folder, "--data-dir", Path.Combine(folder, "data"), "--screenshot", shot, "--quit-after", "2");

            Assert.True(code == 0, $"The game exited with {code}:\n{output}");
            Assert.True(File.Exists(shot), $"No screenshot at {shot}:\n{output}");
            var (width, height, distinct, dominantShare, lumaSpread) = Measure(shot);
            // 1280 x 720, or the whole screen once the first run's full-screen switch has happened.
            Assert.True(width >= 1280 && height >= 720, $"The frame is {width} x {height}.");
            // A drawn scene has many colours, no single one covering most of it, and light and shade.
            Assert.True(distinct > 500, $"Only {distinct} distinct colours: the frame looks blank.");
            // Many colours alone could come from a small detail on an empty frame, so the most
            // common colour must also stay under half of the picture.
            Assert.True(dominantShare < 0.5, $"One colour covers {dominantShare:P0} of the frame.");
            Assert.True(lumaSpread > 20, $"Brightness hardly varies (spread {lumaSpread:0.0}): nothing lit was drawn.");
        }
        finally
        {
            // Runs after a failed assertion too. A file still in use is ignored, so that the
            // cleanup does not hide the test's own result.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [WindowFact]
    public void Autoplay_ClicksFromTheMenuIntoALevel_AndPlaysIt()
    {
        var folder = Path.Combine(Path.GetTempPath(), "citystomp-autoplay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var shot = Path.Combine(folder, "level.png");
            // The screenshot is taken on quitting, so 40 seconds must be enough to pass the menu
            // and loading scene and be inside a level.
            var (code, output) = RunGame(folder, "--data-dir", Path.Combine(folder, "data"), "--autoplay", "--screenshot", shot, "--quit-after", "40");

            Assert.True(code == 0, $"The game exited with {code}:\n{output}");
            Assert.Contains("Scene loaded: 0_Menu", output);
            Assert.Contains("Scene loaded: LoadingScene", output);
            // Any one of the three scenes will do, so the test does not depend on which level
            // comes up.
            Assert.Matches("Scene loaded: (City_Day|City_Night|Office)", output);
            // An exception that was caught and logged leaves the exit code at 0, so the log is
            // searched as well.
            Assert.DoesNotContain("Exception", output);
            var (_, _, distinct, dominantShare, _) = Measure(shot);
            Assert.True(distinct > 500 && dominantShare < 0.5, $"The level frame looks blank ({distinct} colours, {dominantShare:P0} one colour).");
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [WindowFact]
    public void TheFirstRun_OpensTheWelcomeGift_ClaimsIt_AndReachesTheMenu()
    {
        var folder = Path.Combine(Path.GetTempPath(), "citystomp-gift-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var shot = Path.Combine(folder, "menu.png");
            // The data folder is new, which makes this a first run; with saved progress the gift
            // would not be expected.
            var (code, output) = RunGame(folder, "--data-dir", Path.Combine(folder, "data"), "--autoplay", "--screenshot", shot, "--quit-after", "8");

            Assert.True(code == 0, $"The game exited with {code}:\n{output}");
            int gift = output.IndexOf("----------- welcomegift open", StringComparison.Ordinal);
            int claim = output.IndexOf("Autoplay: tapped Btn_ClaimGift on WelcomeGiftPage", StringComparison.Ordinal);
            int menu = output.IndexOf("Scene loaded: 0_Menu", StringComparison.Ordinal);
            // IndexOf gives -1 for missing text. As gift must be at least 0 and each later
            // position greater than the one before, this one condition checks both presence and
            // order.
            Assert.True(gift >= 0 && claim > gift && menu > claim, $"Expected the gift, its claim, then the menu:\n{output}");
            Assert.DoesNotContain("Exception", output);
            var (_, _, distinct, dominantShare, _) = Measure(shot);
            Assert.True(distinct > 500 && dominantShare < 0.5, $"The menu frame looks blank ({distinct} colours, {dominantShare:P0} one colour).");
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    // A virtual display that is still coming up refuses the first connection now and then; one
    // more try tells that apart from a game that cannot open its window.
    private static (int code, string output) RunGame(string workDir, params string[] args)
    {
        var run = RunOnce(workDir, args);
        // Allows up to three more starts, four in all, and only for a refused display. Any other
        // failure is returned at once, so a crash is not retried away.
        for (int retry = 0; retry < 3 && run.code != 0 && RefusedByDisplay(run.output); retry++)
        {
            // Gives the display two seconds to come up before each new start, six at most over all
            // retries.
            Thread.Sleep(2000);
            run = RunOnce(workDir, args);
        }
        return run;
    }

    /// <summary>
    /// Either phrase in the output counts as a refusal. If the game's wording changes, these must
    /// follow, or the retries stop happening.
    /// </summary>
    private static bool RefusedByDisplay(string output)
        => output.Contains("Failed to open display") || output.Contains("cannot be reached");

    private static (int code, string output) RunOnce(string workDir, params string[] args) => GameProcess.Run(workDir, args);

    private static (int width, int height, int distinct, double dominantShare, double lumaSpread) Measure(string png) => GameProcess.Measure(png);
}
