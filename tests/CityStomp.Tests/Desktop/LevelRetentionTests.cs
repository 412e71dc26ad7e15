/*
 * Checks that loading a level lets go of the earlier ones. The test runs the game's loads bench
 * with rendering in a separate process, then reads the counts of still reachable levels and meshes
 * from its output. Each reported load must show zero for both.
 */
using System.Text.RegularExpressions;

namespace CityStomp.Tests.Desktop;

public class LevelRetentionTests
{
    // Drawn, so the renderer's mesh and texture caches take part: they once kept the last levels'
    // meshes (and all their arrays) alive into the next ones.
    [WindowFact]
    public void AfterEachLevelLoad_NoEarlierLevelsModelManagerOrMeshesStayReachable()
    {
        var folder = Path.Combine(Path.GetTempPath(), "citystomp-loads-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var (code, output) = GameProcess.Run(folder, "bench", "loads", "--render");

            Assert.True(code == 0, $"The loads bench exited with {code}:\n{output}");
            // The groups are the load's number, the earlier levels and the earlier meshes. The dot
            // does not match a line break, so one match cannot mix the counts of two loads.
            var loads = Regex.Matches(output, @"load_(\d+): .*earlier_levels_reachable (\d+) earlier_meshes_reachable (\d+)");
            // Without this check, output in another format would give no matches and the loop
            // would pass without testing anything.
            Assert.True(loads.Count >= 3, $"Expected a line per level load:\n{output}");
            foreach (Match load in loads)
            {
                Assert.True(load.Groups[2].Value == "0", $"After load {load.Groups[1].Value} an earlier level's model or manager is still reachable:\n{output}");
                Assert.True(load.Groups[3].Value == "0", $"After load {load.Groups[1].Value} earlier levels' meshes are still reachable:\n{output}");
            }
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
