/*
 * Checks how the dinosaur file is read: broken variants must be refused with a message that leads
 * to the mistake, and the shipped table must keep its progression. The broken variants start from
 * the shipped file with one change applied, so the rest of the file stays valid and the error can
 * be traced to that change.
 */
using System.Text.Json.Nodes;
using CityStomp.Game.Content;

namespace CityStomp.Tests.Game.Content;

public class DinoTableTests
{
    private static string Changed(Action<JsonArray> change) => ContentFiles.Changed(DinoTable.ResourceName, root => change(root["dinosaurs"]!.AsArray()));

    /// <summary>
    /// Entries in the array count from 0 but messages count from 1, so d[2] is reported as dinosaur
    /// 3. Some messages are given only up to the field name, as they are matched as prefixes. The
    /// first dinosaur has a price range of 0 to 0, which forces it to be free.
    /// </summary>
    public static TheoryData<Action<JsonArray>, string> BrokenFiles => new()
    {
        { d => d.Clear(), "dinos.json lists 0 dinosaurs; it needs 1 to 15." },
        { d => d[2]!["helth"] = 5, "dinos.json, dinosaur 3, field \"helth\": \"helth\" is not a known key." },
        { d => d[2]!.AsObject().Remove("attackReach"), "dinos.json, dinosaur 3, field \"attackReach\": this field is missing." },
        { d => d[2]!["health"] = 0, "dinos.json, dinosaur 3, field \"health\": 0 is outside 1 to 10000." },
        { d => d[2]!["runSpeed"] = 10, "dinos.json, dinosaur 3, field \"runSpeed\": 10 is outside 30 to 300." },
        { d => d[2]!["size"] = 1e30, "dinos.json, dinosaur 3, field \"size\"" },
        { d => d[2]!["model"] = "Dodo", "dinos.json, dinosaur 3, field \"model\": \"Dodo\" is not a dinosaur model" },
        { d => d[2]!["name"] = "t-rex", "dinos.json, dinosaur 3, field \"name\": \"t-rex\" is used by an earlier dinosaur." },
        { d => d[2]!["name"] = "\u200B", "dinos.json, dinosaur 3, field \"name\": it is empty." },
        { d => d[2]!["name"] = "Rex\u200B", "dinos.json, dinosaur 3, field \"name\": it holds an invisible or control character (U+200B)." },
        { d => d[0]!["price"] = 10, "dinos.json, dinosaur 1, field \"price\": 10 is outside 0 to 0." },
        { d => d[4]!["price"] = "lots", "dinos.json, dinosaur 5, field \"price\"" },
        { d => d[1]!.AsObject().Remove("tailReach"), "dinos.json, dinosaur 2, field \"tailReach\": this field is missing." },
        { d => d[1]!["stompCooldown"] = 0, "dinos.json, dinosaur 2, field \"stompCooldown\": 0 is outside 1 to 60." },
        { d => d[6]!["roarRange"] = 500, "dinos.json, dinosaur 7, field \"roarRange\": 500 is outside 1 to 100." },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_dinosaur_file_names_the_dinosaur_and_the_field(Action<JsonArray> change, string message)
    {
        var e = Assert.Throws<DinoTableException>(() => DinoTable.Parse(Changed(change)));
        Assert.StartsWith(message, e.Message);
        // A .NET type name in the text would mean that a raw parser error had reached the reader.
        Assert.DoesNotContain("System.", e.Message);
    }

    [Fact]
    public void A_key_given_twice_is_refused()
    {
        // A JsonObject cannot hold the same key twice, so the duplicate is made in the text. The
        // value 4321 serves as a marker: it is set on the third dinosaur first, and the pattern
        // then finds that spot and writes two health keys there.
        var text = System.Text.RegularExpressions.Regex.Replace(Changed(d => d[2]!["health"] = 4321), "\"health\":\\s*4321", "\"health\": 4321, \"health\": 1");
        var e = Assert.Throws<DinoTableException>(() => DinoTable.Parse(text));
        Assert.StartsWith("dinos.json, dinosaur 3", e.Message);
        Assert.Contains("health", e.Message);
    }

    [Fact]
    public void Shipped_dinosaurs_start_free_climb_in_price_and_grow_in_health()
    {
        Assert.Null(GameContent.LoadError());
        var table = DinoTable.Default;
        Assert.Equal(7, table.Count);
        Assert.Equal(0, table[1].Price);
        // Starts at 2 because each dinosaur is compared with the one before it. Both comparisons
        // are strict, so equal prices or equal health fail.
        for (int n = 2; n <= table.Count; n++)
        {
            Assert.True(table[n].Price > table[n - 1].Price, $"dinosaur {n} costs no more than {n - 1}");
            Assert.True(table[n].Health > table[n - 1].Health, $"dinosaur {n} is no tougher than {n - 1}");
        }
        // The bot's balance runs play the first dinosaur: it keeps the health and drive it always had.
        Assert.Equal((100f, 30f, 75f), (table[1].Health, table[1].WalkSpeed, table[1].RunSpeed));
    }
}
