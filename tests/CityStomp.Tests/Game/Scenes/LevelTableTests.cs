/*
 * Checks the shipped level table and the way LevelTable.Parse refuses a broken one. The shipped
 * levels are read by number from 1 to 15. For the broken tables, Levels builds JSON from copies of
 * one valid entry and can swap the last for a bad one, and the LevelTableException message must
 * name the problem.
 */
using CityStomp.Game;

namespace CityStomp.Tests.Game.Scenes;

public class LevelTableTests
{
    [Fact]
    public void Shipped_table_has_fifteen_levels_growing_in_size_and_never_a_building_target()
    {
        var table = LevelTable.Default;
        Assert.Equal(15, table.Levels.Count);
        Assert.Equal(15, table.LevelTimes.Count);
        Assert.Equal(15, table.Starts.Count);
        for (int level = 1; level <= 15; level++)
        {
            Assert.Equal(0, table[level].Buildings);
            Assert.True(table[level].Time >= 60f);
            // Neighbouring levels may be equal in size, so the check after the loop makes sure
            // that the table does grow from first to last.
            if (level > 1) Assert.True(table[level].TargetSum >= table[level - 1].TargetSum, $"level {level} is smaller than level {level - 1}");
        }
        Assert.True(table[15].TargetSum > table[1].TargetSum);
    }

    private const string Level = """{"damage": 300, "buildings": 0, "trees": 5, "vehicles": 0, "people": 0, "streetLights": 3, "trafficSignals": 0, "electricBoxes": 0, "garbageContainers": 0, "dustbins": 0, "teleBooths": 0, "time": 120, "start": {"x": 0, "y": 0.05, "z": -60, "yaw": 0}}""";

    /// <summary>
    /// Levels(15, bad) gives 14 valid entries and then the bad one, which is why the zero time is
    /// reported for "Level 15". With null, the last entry is valid too.
    /// </summary>
    private static string Levels(int n, string? replaceLast = null) =>
        "{\"levels\": [" + string.Join(",", Enumerable.Range(0, n).Select(i => i == n - 1 && replaceLast is not null ? replaceLast : Level)) + "]}";

    [Theory]
    [InlineData("not json at all", "not valid")]
    [InlineData("{}", "levels")]
    [InlineData("{\"levels\": []}", "lists 0 levels")]
    public void Broken_table_is_refused_with_a_clear_reason(string json, string reason)
    {
        var e = Assert.Throws<LevelTableException>(() => LevelTable.Parse(json));
        Assert.Contains(reason, e.Message);
    }

    /// <summary>
    /// The rows are a missing level, a time of zero, a negative tree count and an entry without
    /// most of its fields.
    /// </summary>
    [Theory]
    [InlineData(14, null, "lists 14 levels")]
    [InlineData(15, "{\"damage\": 1, \"buildings\": 0, \"trees\": 1, \"vehicles\": 0, \"people\": 0, \"streetLights\": 0, \"trafficSignals\": 0, \"electricBoxes\": 0, \"garbageContainers\": 0, \"dustbins\": 0, \"teleBooths\": 0, \"time\": 0, \"start\": {\"x\": 0, \"y\": 0, \"z\": 0, \"yaw\": 0}}", "Level 15")]
    [InlineData(15, "{\"damage\": 1, \"buildings\": 0, \"trees\": -2, \"vehicles\": 0, \"people\": 0, \"streetLights\": 0, \"trafficSignals\": 0, \"electricBoxes\": 0, \"garbageContainers\": 0, \"dustbins\": 0, \"teleBooths\": 0, \"time\": 90, \"start\": {\"x\": 0, \"y\": 0, \"z\": 0, \"yaw\": 0}}", "negative")]
    [InlineData(15, "{\"damage\": 1, \"time\": 90}", "buildings")]
    public void Wrong_count_or_bad_level_names_the_problem(int count, string? last, string reason)
    {
        var e = Assert.Throws<LevelTableException>(() => LevelTable.Parse(Levels(count, last)));
        Assert.Contains(reason, e.Message);
        // The unchanged table of 15 must still parse, which pins the refusal on the row's own
        // change.
        Assert.NotNull(LevelTable.Parse(Levels(15)));
    }
}
