/*
 * Lets the desktop tests treat the game as a black box. Run starts it under `dotnet`, waits for it
 * with a time limit and returns the exit code with the printed text. FindGame locates the build to
 * start when the caller names none. Measure then reduces a screenshot the game saved to a few
 * figures that tell a drawn frame from a blank one.
 */
using System.Diagnostics;
using Raylib_cs;

namespace CityStomp.Tests.Desktop;

/// <summary>Starts the built game as its own process and collects what it printed.</summary>
public static class GameProcess
{
    public static (int code, string output) Run(string workDir, params string[] args) => Run(workDir, null, null, args);

    /// <summary>Runs <paramref name="game"/> (default: the built game) with extra environment variables.</summary>
    public static (int code, string output) Run(string workDir, string? game, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { WorkingDirectory = workDir, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(game ?? FindGame());
        foreach (var a in args) start.ArgumentList.Add(a);
        if (environment is not null)
            foreach (var (name, value) in environment)
            {
                // A null value removes a variable the child would otherwise inherit from the test
                // process; the display tests drop XAUTHORITY this way.
                if (value is null) start.Environment.Remove(name);
                else start.Environment[name] = value;
            }
        using var p = Process.Start(start)!;
        // Both pipes are drained while the game runs. Waiting first could hang, because a child
        // blocks once a pipe it writes to is full.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            // Takes child processes down too; one left alive could hold the pipes open and keep
            // the two reads below from ending. The code -1 marks the timeout.
            p.Kill(true);
            return (-1, "Timed out.\n" + stdout.Result + stderr.Result);
        }
        // Standard output comes first and errors after it, so the order of the text is not the
        // order in time.
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    // The executable is copied next to the tests; a build of src/CityStomp will do too.
    public static string FindGame()
    {
        var here = Path.Combine(AppContext.BaseDirectory, "citystomp.dll");
        if (File.Exists(here)) return here;
        // Climbs from the test folder to the root and passes over folders without a build. Where
        // several builds exist, such as Debug and Release, the one written last wins.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var bin = Path.Combine(dir.FullName, "src", "CityStomp", "bin");
            if (!Directory.Exists(bin)) continue;
            var found = Directory.GetFiles(bin, "citystomp.dll", SearchOption.AllDirectories).OrderByDescending(File.GetLastWriteTimeUtc).FirstOrDefault();
            if (found is not null) return found;
        }
        throw new FileNotFoundException("citystomp.dll was not found beside the tests or under src/CityStomp/bin; build the solution first.");
    }

    /// <summary>Size, colour count, share of the commonest colour and spread of brightness of a PNG.</summary>
    public static (int width, int height, int distinct, double dominantShare, double lumaSpread) Measure(string png)
    {
        var image = Raylib.LoadImage(png);
        // Stands before the try because an image that failed to load has nothing to unload.
        Assert.True(image.Width > 0, $"{png} could not be decoded.");
        try
        {
            int n = image.Width * image.Height;
            var counts = new Dictionary<int, int>();
            double sum = 0, sumSq = 0;
            for (int y = 0; y < image.Height; y++)
            {
                for (int x = 0; x < image.Width; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // Packs the colour into one number and leaves alpha out: (1, 2, 3) becomes
                    // 0x010203, or 66051.
                    int key = (c.R << 16) | (c.G << 8) | c.B;
                    counts[key] = counts.GetValueOrDefault(key) + 1;
                    double luma = 0.2126 * c.R + 0.7152 * c.G + 0.0722 * c.B;
                    sum += luma;
                    sumSq += luma * luma;
                }
            }
            double mean = sum / n;
            // The spread is the standard deviation, from the mean of the squares less the square
            // of the mean. Half black and half white gives a mean of 127.5 and a spread of 127.5.
            // Rounding can push the difference of an even picture just below zero, where Sqrt
            // would return NaN, hence the Max.
            return (image.Width, image.Height, counts.Count, counts.Values.Max() / (double)n, Math.Sqrt(Math.Max(0, sumSq / n - mean * mean)));
        }
        finally { Raylib.UnloadImage(image); }
    }
}
