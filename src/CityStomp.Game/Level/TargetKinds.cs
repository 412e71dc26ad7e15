namespace CityStomp.Game;

/// <summary>
/// One kind of level target: its place in the target kind index, its key in the level file, its panel label, the tag of the
/// city objects it counts (none for damage and buildings), the name of its icon, and where its
/// required and reached counts live in a level record and a level's <see cref="LevelInfo"/>.
/// </summary>
public sealed record TargetKind(
    int Index,
    string Key,
    string Label,
    string? Tag,
    string IconName,
    Func<LevelRecord, int> InRecord,
    LevelCounter Required,
    LevelCounter Reached)
{
    /// <summary>The label without its colon, as the status line and the balance table word it ("Street Lights").</summary>
    public string Name => Label.TrimEnd(' ', ':');
}

/// <summary>
/// The eleven target kinds, in the order of the target kind index: the HUD lines, the icons, the
/// counters, the hit rules' kinds, the bot's wants and the balance table all come from here.
/// </summary>
public static class TargetKinds
{
    public const int Count = 11;
    public const int Damage = 0, Buildings = 1, Trees = 2, Vehicles = 3, People = 4, Dustbins = 5,
        ElectricBoxes = 6, GarbageContainers = 7, StreetLights = 8, TeleBooths = 9, TrafficSignals = 10;

    public static readonly IReadOnlyList<TargetKind> All =
    [
        new(Damage, "damage", "Damage :", null, "Damage", r => r.Damage, l => ref l.mi_Damage, l => ref l.mi_CurrentDamage),
        new(Buildings, "buildings", "Buildings :", null, "Building", r => r.Buildings, l => ref l.mi_Buildings, l => ref l.mi_CurrentBuildings),
        new(Trees, "trees", "Trees :", CityTags.Tree, "Tree", r => r.Trees, l => ref l.mi_Trees, l => ref l.mi_CurrentTrees),
        new(Vehicles, "vehicles", "Vehicles :", CityTags.Vehicle, "Vehicle", r => r.Vehicles, l => ref l.mi_Vehicles, l => ref l.mi_CurrentVehicles),
        new(People, "people", "People :", CityTags.People, "Person", r => r.People, l => ref l.mi_Peoples, l => ref l.mi_CurrentPeoples),
        new(Dustbins, "dustbins", "Dustbins :", CityTags.Dustbin, "Dustbin", r => r.Dustbins, l => ref l.mi_Dustbins, l => ref l.mi_CurrentDustbins),
        new(ElectricBoxes, "electricBoxes", "Electric Boxes :", CityTags.ElectricBoxes, "ElectricBox", r => r.ElectricBoxes, l => ref l.mi_ElectricBoxes, l => ref l.mi_CurrentElectricBoxes),
        new(GarbageContainers, "garbageContainers", "Garbage Containers :", CityTags.GarbageContainer, "GarbageContainer", r => r.GarbageContainers, l => ref l.mi_GarbageContainers, l => ref l.mi_CurrentGarbageContainers),
        new(StreetLights, "streetLights", "Street Lights :", CityTags.StreetLight, "StreetLight", r => r.StreetLights, l => ref l.mi_StreetLights, l => ref l.mi_CurrentStreetLights),
        new(TeleBooths, "teleBooths", "Telephone Booth :", CityTags.TeleBooth, "TelephoneBooth", r => r.TeleBooths, l => ref l.mi_TelephoneBooth, l => ref l.mi_CurrentTelephoneBooth),
        new(TrafficSignals, "trafficSignals", "Traffic Signals :", CityTags.TrafficSignal, "TrafficSignal", r => r.TrafficSignals, l => ref l.mi_TrafficSignals, l => ref l.mi_CurrentTrafficSignals),
    ];

    /// <summary>The kinds that count city objects by tag (trees to traffic signals).</summary>
    public static IEnumerable<TargetKind> ObjectKinds => All.Where(k => k.Tag is not null);

    /// <summary>The kind counting objects tagged <paramref name="tag"/>, or null.</summary>
    public static TargetKind? ForTag(string tag)
    {
        foreach (var kind in All)
            if (kind.Tag == tag) return kind;
        return null;
    }

    /// <summary>The required counts of a level's record by target index; all 0 without one.</summary>
    public static int[] RequiredOf(LevelInfo? info) => Read(info, k => k.Required);

    /// <summary>The reached counts of a level's record by target index; all 0 without one.</summary>
    public static int[] ReachedOf(LevelInfo? info) => Read(info, k => k.Reached);

    /// <summary>Sets a level's required counts from its table entry.</summary>
    public static void ApplyTargets(LevelRecord record, LevelInfo info)
    {
        foreach (var kind in All) kind.Required(info) = kind.InRecord(record);
    }

    private static int[] Read(LevelInfo? info, Func<TargetKind, LevelCounter> counter)
    {
        var values = new int[Count];
        if (info == null) return values;
        for (int i = 0; i < Count; i++) values[i] = counter(All[i])(info);
        return values;
    }
}
