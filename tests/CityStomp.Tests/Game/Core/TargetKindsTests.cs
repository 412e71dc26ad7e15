/*
 * Pins the table of target kinds to the other places that depend on its order. The first test
 * looks each kind up by index and then by tag, and compares its icon in the destruction rules. The
 * second pushes a level record through `ApplyTargets` into a `LevelInfo` and reads the counters
 * back through the same kinds, so a column wired to the wrong counter shows up as a misplaced
 * number.
 */
using System.Reflection;
using CityStomp.Engine;
using CityStomp.Game.Content;
using CityStomp.Game.Level;

namespace CityStomp.Tests.Game.Core;

public class TargetKindsTests
{
    [Theory]
    [InlineData(0, "Damage :", null)]
    [InlineData(1, "Buildings :", null)]
    [InlineData(2, "Trees :", "Tree")]
    [InlineData(3, "Vehicles :", "Vehicle")]
    [InlineData(4, "People :", "People")]
    [InlineData(5, "Dustbins :", "Dustbin")]
    [InlineData(6, "Electric Boxes :", "Electric_Boxes")]
    [InlineData(7, "Garbage Containers :", "GarbageContainer")]
    [InlineData(8, "Street Lights :", "StreetLight")]
    [InlineData(9, "Telephone Booth :", "TeleBooth")]
    [InlineData(10, "Traffic Signals :", "TrafficSignal")]
    public void EachKindSitsAtItsTargetIndex_WithItsLabelAndTag(int index, string label, string? tag)
    {
        var kind = TargetKinds.All[index];
        Assert.Equal(index, kind.Index);
        Assert.Equal(label, kind.Label);
        Assert.Equal(tag, kind.Tag);
        if (tag != null) Assert.Same(kind, TargetKinds.ForTag(tag));
        // A kind without a destruction rule falls back to its own index and passes; two rules for
        // one kind make `SingleOrDefault` throw.
        Assert.Equal(index, DestructionRules.All.SingleOrDefault(r => r.Kind == kind)?.Icon ?? index);
    }

    [Fact]
    public void ATableEntryLandsInTheCountersOfItsOwnIndex_AndEveryCounterBelongsToOneKind()
    {
        using var t = new TestHost();
        var record = new LevelRecord(Damage: 100, Buildings: 1, Trees: 2, Vehicles: 3, People: 4, Dustbins: 5, ElectricBoxes: 6,
            GarbageContainers: 7, StreetLights: 8, TeleBooths: 9, TrafficSignals: 10, Time: 60f, Start: new LevelStart(0, 0, 0, 0), Scene: "City_Day");
        var info = new GameObject("Level").AddComponent<LevelInfo>();
        TargetKinds.ApplyTargets(record, info);
        Assert.Equal([100, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10], TargetKinds.RequiredOf(info));

        // `Reached` returns a reference, so the assignment writes into `info` itself. Values from
        // 1000 up cannot be confused with the required ones.
        for (int i = 0; i < TargetKinds.Count; i++) TargetKinds.All[i].Reached(info) = 1000 + i;
        Assert.Equal(Enumerable.Range(1000, TargetKinds.Count), TargetKinds.ReachedOf(info));
        // All 22 counters of the record are reached by exactly one kind each.
        var values = typeof(LevelInfo).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(int)).Select(f => (int)f.GetValue(info)!)
            .Concat(Level.RecordCounters.All.Select(c => c.Cell(info))).Order().ToArray();
        // Sorted, the required 100 follows 10. Two kinds sharing a counter would lose a value, and
        // an int field outside the table would add one.
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 100, .. Enumerable.Range(1000, TargetKinds.Count)], values);
    }
}
