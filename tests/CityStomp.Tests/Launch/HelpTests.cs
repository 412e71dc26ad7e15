/*
 * Checks the command line from two sides: the command tree is walked in this process, while the
 * help and version output comes from running the game as a separate process.
 */
using System.CommandLine;
using CityStomp.Tests.Desktop;

namespace CityStomp.Tests.Launch;

/// <summary>`--help` is built from the command tree, so every option and command must carry its own line.</summary>
public class HelpTests
{
    /// <summary>
    /// Yields the command itself and then recurses, so nested subcommands are covered at any depth
    /// and a leaf yields just itself.
    /// </summary>
    private static IEnumerable<Command> AllCommands(Command c) => new[] { c }.Concat(c.Subcommands.SelectMany(AllCommands));

    [Fact]
    public void EveryOptionArgumentAndCommand_HasADescription()
    {
        // Gaps are collected first, so one failure names them all.
        var missing = new List<string>();
        foreach (var command in AllCommands(Program.BuildCommand()))
        {
            if (string.IsNullOrWhiteSpace(command.Description)) missing.Add($"command {command.Name}");
            foreach (var o in command.Options.Where(o => !o.Hidden))
                if (string.IsNullOrWhiteSpace(o.Description)) missing.Add($"{command.Name} {o.Name}");
            foreach (var a in command.Arguments.Where(a => !a.Hidden))
                if (string.IsNullOrWhiteSpace(a.Description)) missing.Add($"{command.Name} <{a.Name}>");
        }
        Assert.Empty(missing);
    }

    [Fact]
    public void HelpAndVersion_AnswerAndExitCleanly()
    {
        var folder = Path.GetTempPath();
        var (helpCode, help) = GameProcess.Run(folder, "--help");
        Assert.Equal(0, helpCode);
        foreach (var word in new[] { "--window-size", "--data-dir", "bench", "balance", "config-base", "--version" })
            Assert.Contains(word, help);

        var (versionCode, version) = GameProcess.Run(folder, "--version");
        Assert.Equal(0, versionCode);
        // The pattern is anchored only at the start, so a suffix passes, as in 1.2.3-beta, but 1.2
        // fails.
        Assert.Matches(@"^\d+\.\d+\.\d+", version.Trim());
    }
}
