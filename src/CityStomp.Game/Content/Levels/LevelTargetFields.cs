namespace CityStomp.Game.Content;

/// <summary>One target field of a level record: its key in the level file, how to read it and its largest value.</summary>
public sealed record LevelTargetField(string Key, Func<LevelRecord, int> Read, int Max);

/// <summary>
/// The target fields of a level record in the order of the target kind index (damage first); the
/// level file's reader checks them and the target kinds read them.
/// </summary>
public static class LevelTargetFields
{
    public static readonly IReadOnlyList<LevelTargetField> All =
    [
        new("damage", r => r.Damage, LevelTable.MaxDamage),
        new("buildings", r => r.Buildings, LevelTable.MaxTarget),
        new("trees", r => r.Trees, LevelTable.MaxTarget),
        new("vehicles", r => r.Vehicles, LevelTable.MaxTarget),
        new("people", r => r.People, LevelTable.MaxTarget),
        new("dustbins", r => r.Dustbins, LevelTable.MaxTarget),
        new("electricBoxes", r => r.ElectricBoxes, LevelTable.MaxTarget),
        new("garbageContainers", r => r.GarbageContainers, LevelTable.MaxTarget),
        new("streetLights", r => r.StreetLights, LevelTable.MaxTarget),
        new("teleBooths", r => r.TeleBooths, LevelTable.MaxTarget),
        new("trafficSignals", r => r.TrafficSignals, LevelTable.MaxTarget),
    ];
}
