/*
 * Starts a private copy of the built game once for each kind of font damage and checks that the
 * menu still appears. The GameCopy fixture copies the game folder and keeps the intact font bytes
 * in memory. Each case calls Damage to rewrite or delete the copied font, runs the copy on a
 * virtual display, then checks the exit code, the font message and the screenshot. The cases share
 * one font file, so they must not run at the same time.
 */
namespace CityStomp.Tests.Desktop;

/// <summary>
/// The game started from a copy of its folder whose UI font has been damaged: it must open its
/// menu with the other face standing in, never crash in the font rasteriser.
/// </summary>
public sealed class DamagedFontTests : IClassFixture<DamagedFontTests.GameCopy>
{
    private readonly GameCopy _copy;

    public DamagedFontTests(GameCopy copy) => _copy = copy;

    /// <summary>The built game copied once for the class; each case damages its font afresh.</summary>
    public sealed class GameCopy : IDisposable
    {
        public string Folder { get; } = Path.Combine(Path.GetTempPath(), "citystomp-fontcopy-" + Guid.NewGuid().ToString("N"));

        public GameCopy()
        {
            var from = Path.GetDirectoryName(GameProcess.FindGame())!;
            foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            {
                // The relative path is kept so that the font lands under assets/fonts in the copy,
                // where FontPath looks for it.
                var to = Path.Combine(Folder, Path.GetRelativePath(from, file));
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(file, to);
            }
            // FontPath points into the copy, so this read has to follow the copying loop.
            Original = File.ReadAllBytes(FontPath);
        }

        public string FontPath => Path.Combine(Folder, "assets", "fonts", "Lato-Bold.ttf");

        public byte[] Original { get; }

        public void Dispose()
        {
            // A file still held open must not fail the tests, so the folder may stay behind in the
            // temporary directory.
            try { Directory.Delete(Folder, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// These names are the switch labels in Damage. A new name needs a case there, since an
    /// unmatched one leaves the font as the previous case left it.
    /// </summary>
    public static TheoryData<string> Damages => new() { "cut to 30000 bytes", "cut by one byte", "one glyph byte changed", "random bytes", "empty", "missing", "random loca entries, checksum redone" };

    private void Damage(string how)
    {
        // Some cases change the array in place, so they work on a clone; otherwise the shared
        // original would stay damaged for later cases. Each case starts from the intact bytes,
        // which also undoes an earlier deletion.
        var font = (byte[])_copy.Original.Clone();
        switch (how)
        {
            case "cut to 30000 bytes": File.WriteAllBytes(_copy.FontPath, font[..30000]); break;
            case "cut by one byte": File.WriteAllBytes(_copy.FontPath, font[..^1]); break;
            case "one glyph byte changed":
                // XOR with a non-zero value changes the byte whatever it was, while the file's
                // length stays the same.
                font[font.Length / 2] ^= 0x5A;
                File.WriteAllBytes(_copy.FontPath, font);
                break;
            case "random bytes":
                // The fixed seed gives the same bytes on each run, so a failure can be repeated.
                new Random(7).NextBytes(font);
                File.WriteAllBytes(_copy.FontPath, font);
                break;
            case "empty": File.WriteAllBytes(_copy.FontPath, []); break;
            case "random loca entries, checksum redone": File.WriteAllBytes(_copy.FontPath, Ui.FontFileCheckTests.RandomLoca(font)); break;
            case "missing": File.Delete(_copy.FontPath); break;
        }
    }

    [OwnDisplayTheory]
    [MemberData(nameof(Damages))]
    public void ADamagedUiFont_FallsBack_AndTheMenuIsDrawn(string how)
    {
        Damage(how);
        // A new folder for each case keeps an earlier screenshot or saved data from being taken
        // for this run's. It goes away with the copy.
        var work = Path.Combine(_copy.Folder, "run-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        using var display = VirtualDisplay.Start();
        var shot = Path.Combine(work, "menu.png");

        // The copied citystomp.dll is named explicitly, so the game that starts is the one beside
        // the damaged font.
        var (code, output) = GameProcess.Run(work, Path.Combine(_copy.Folder, "citystomp.dll"), new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["XAUTHORITY"] = null },
            "--data-dir", Path.Combine(work, "data"), "--screenshot", shot, "--quit-after", "2");

        Assert.True(code == 0, $"exit {code}:\n{output}");
        // A zero exit code is not enough: the output must also name the font, which shows that the
        // damage was noticed.
        Assert.Contains("The UI font", output);
        Assert.Contains("Lato-Bold.ttf", output);
        var (_, _, distinct, dominantShare, _) = GameProcess.Measure(shot);
        Assert.True(distinct > 200 && dominantShare < 0.6, $"The menu looks blank ({distinct} colours).");
    }
}
