/*
 * Checks the shipped level table and the errors its parser gives for damaged text. The first tests
 * read LevelTable.Default and hold it to fixed counts, scene lists and limits. The others pass
 * text to LevelTable.Parse, mostly the shipped levels.json altered through Changed, and expect a
 * LevelTableException. Expected messages are spelled out, so new wording or limits in the parser
 * must be matched here.
 */
using System.Text.Json.Nodes;
using CityStomp.Game.City;
using CityStomp.Game.Content;

namespace CityStomp.Tests.Game.Content;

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
            // Neighbouring levels may have equal sums; the check after the loop rules out a table
            // that is flat from 1 to 15.
            if (level > 1) Assert.True(table[level].TargetSum >= table[level - 1].TargetSum, $"level {level} is smaller than level {level - 1}");
        }
        Assert.True(table[15].TargetSum > table[1].TargetSum);
        // Both sides are sorted because they are compared as sequences, so a scene without
        // lighting fails just as lighting for an unknown scene does.
        Assert.Equal(CityScenes.Names.Order(), table.Lighting.Keys.Order());
    }

    [Fact]
    public void Shipped_table_keeps_the_scene_rain_and_recommendation_rules()
    {
        var table = LevelTable.Default;
        // The scenes take turns: levels 1, 2 and 3 are day, night and office, then 4 is day again,
        // which gives five levels to each. The rain levels 2, 8 and 14 all sit in the night list.
        Assert.Equal([1, 4, 7, 10, 13], table.LevelsIn("City_Day"));
        Assert.Equal([2, 5, 8, 11, 14], table.LevelsIn("City_Night"));
        Assert.Equal([3, 6, 9, 12, 15], table.LevelsIn("Office"));
        Assert.Equal([2, 8, 14], table.RainLevels);
        Assert.Equal([4, 8, 12], Enumerable.Range(1, 15).Where(n => table[n].Recommend != null));
        Assert.Equal(new[] { 5, 6 }, table[12].Recommend!.Unless);
    }

    private static string Changed(Action<JsonObject> change) => ContentFiles.Changed(LevelTable.ResourceName, change);

    /// <summary>
    /// Index 3 is level 4, since the array counts from zero. The cases below reach into its start
    /// and recommend objects, so the shipped level 4 must keep both or the change itself throws
    /// before anything is parsed.
    /// </summary>
    private static JsonObject Level4(JsonObject root) => root["levels"]![3]!.AsObject();

    /// <summary>
    /// Each row holds a label for failure output, a change to the shipped table and the beginning
    /// of the expected message. Removing index 14 leaves 14 levels, and a fogEnd of 10 falls below
    /// its minimum of 60. The typo row also removes the correct key: as hostiles is optional, its
    /// absence raises no error, and only the refusal of unknown keys reveals the mistake.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> BrokenFiles => new()
    {
        { "no levels", r => r.Remove("levels"), "levels.json, field \"levels\": this field is missing." },
        { "14 levels", r => r["levels"]!.AsArray().RemoveAt(14), "levels.json lists 14 levels; it needs exactly 15." },
        { "time 0", r => Level4(r)["time"] = 0, "levels.json, level 4, field \"time\": 0 is outside 10 to 3600." },
        { "a negative target", r => Level4(r)["trees"] = -2, "levels.json, level 4, field \"trees\": -2 is outside 0 to 500." },
        { "5000 hostiles", r => Level4(r)["hostiles"] = 5000, "levels.json, level 4, field \"hostiles\": 5000 is outside 0 to 6." },
        { "a start far away", r => Level4(r)["start"]!["x"] = 1e30, "levels.json, level 4, field \"start.x\"" },
        { "a typo in an optional key", r => { Level4(r).Remove("hostiles"); Level4(r)["hostlies"] = 1; }, "levels.json, level 4, field \"hostlies\": \"hostlies\" is not a known key." },
        { "a missing time", r => Level4(r).Remove("time"), "levels.json, level 4, field \"time\": this field is missing." },
        { "a missing scene", r => Level4(r).Remove("scene"), "levels.json, level 4, field \"scene\": this field is missing." },
        { "an unknown scene", r => Level4(r)["scene"] = "City_Dusk", "levels.json, level 4, field \"scene\": \"City_Dusk\" is not a level scene" },
        { "rain as a word", r => Level4(r)["rain"] = "yes", "levels.json, level 4, field \"rain\"" },
        { "a recommendation past the dinosaurs", r => Level4(r)["recommend"]!["dino"] = 99, "levels.json, level 4, field \"recommend.dino\": 99 is outside 1 to 15." },
        { "a scene without lighting", r => r["scenes"]!.AsObject().Remove("Office"), "levels.json, scenes: the lighting of \"Office\" is missing." },
        { "fog ending before it starts", r => r["scenes"]!["City_Day"]!["fogEnd"] = 10, "levels.json, scene City_Day, field \"fogEnd\": 10 is outside 60 to 10000." },
        { "a bell in a message", r => Level4(r)["recommend"]!["message"] = "Try this\u0007", "levels.json, level 4, field \"recommend.message\": it holds an invisible or control character (U+0007)." },
        { "a NUL in a message", r => Level4(r)["recommend"]!["message"] = "Try\0this", "levels.json, level 4, field \"recommend.message\": it holds an invisible or control character (U+0000)." },
        { "a right-to-left override in a message", r => Level4(r)["recommend"]!["message"] = "Try \u202Esiht", "levels.json, level 4, field \"recommend.message\": it holds an invisible or control character (U+202E)." },
        { "a broken colour", r => r["scenes"]!["City_Night"]!["skyZenith"] = "#12", "levels.json, scene City_Night, field \"skyZenith\": \"#12\" is not a colour" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_table_names_the_file_the_level_and_the_field(string what, Action<JsonObject> change, string message)
    {
        var e = Assert.Throws<LevelTableException>(() => LevelTable.Parse(Changed(change)));
        // Only the beginning is compared, so a row may stop before the explanation ends. Ordinal
        // matches character by character, without culture rules.
        Assert.True(e.Message.StartsWith(message, StringComparison.Ordinal), $"{what}: {e.Message}");
        // Runtime type names must not leak into a message meant for someone editing the table.
        Assert.DoesNotContain("System.", e.Message);
    }

    [Fact]
    public void A_key_given_twice_is_refused_not_last_one_winning()
    {
        // A JsonObject cannot hold one key twice, so the duplicate is made in the text. The value
        // 5000 marks the spot to replace, and \s* accepts any spacing after the colon. The second
        // value, 0, is within 0 to 6, so a parser that let the last one win would accept the file
        // and fail this test.
        var text = System.Text.RegularExpressions.Regex.Replace(Changed(r => Level4(r)["hostiles"] = 5000), "\"hostiles\":\\s*5000", "\"hostiles\": 5000, \"hostiles\": 0");
        var e = Assert.Throws<LevelTableException>(() => LevelTable.Parse(text));
        Assert.StartsWith("levels.json, level 4", e.Message);
        Assert.Contains("hostiles", e.Message);
        Assert.DoesNotContain("System.", e.Message);
    }

    /// <summary>
    /// The last row is valid JSON whose root is null, so it gets past the syntax check and must be
    /// refused for its content.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("null")]
    public void Text_that_is_no_table_is_refused_naming_the_file(string json)
    {
        var e = Assert.Throws<LevelTableException>(() => LevelTable.Parse(json));
        Assert.StartsWith("levels.json", e.Message);
    }

}
