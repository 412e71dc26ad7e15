namespace CityStomp.Tests.Desktop;

/// <summary>
/// The game on a display that turns connections away: it opens its window when the display only
/// hiccups, and otherwise says which display refused and exits, never crashing.
/// </summary>
public sealed class DisplayRefusalTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "citystomp-display-" + Guid.NewGuid().ToString("N"));

    public DisplayRefusalTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    public static TheoryData<string> Behaviours => new() { "resets when its last client leaves", "refuses the first connection", "refuses every connection" };

    [OwnDisplayTheory]
    [MemberData(nameof(Behaviours))]
    public void AWindowOpens_OrTheRefusingDisplayIsNamed(string behaviour)
    {
        using var real = VirtualDisplay.Start();
        Func<int, bool> refuse = behaviour switch
        {
            "refuses the first connection" => n => n == 0,
            "refuses every connection" => _ => true,
            _ => _ => false,
        };
        // Longer than any client takes to come back after letting go: a check that lets go loses.
        var reset = behaviour == "resets when its last client leaves" ? TimeSpan.FromSeconds(3) : TimeSpan.Zero;
        using var proxy = new XDisplayProxy(real, refuse, reset);
        var shot = Path.Combine(_folder, "shot.png");

        var (code, output) = GameProcess.Run(_folder, null, new Dictionary<string, string?> { ["DISPLAY"] = proxy.Name, ["XAUTHORITY"] = null },
            "--data-dir", Path.Combine(_folder, "data"), "--screenshot", shot, "--quit-after", "1");

        Assert.DoesNotContain("Segmentation", output);
        Assert.NotEqual(139, code);
        if (behaviour == "refuses every connection")
        {
            Assert.True(code == 1, $"exit {code}:\n{output}");
            Assert.Contains($"'{proxy.Name}'", output);
            Assert.Contains("refused", output);
            Assert.DoesNotContain("Unhandled exception", output);
        }
        else
        {
            Assert.True(code == 0, $"exit {code} ({proxy.Refused} connections refused):\n{output}");
            var (_, _, distinct, dominantShare, _) = GameProcess.Measure(shot);
            Assert.True(distinct > 200 && dominantShare < 0.6, $"The frame looks blank ({distinct} colours).");
            if (behaviour == "refuses the first connection") Assert.Contains("trying once more", output);
        }
    }
}
