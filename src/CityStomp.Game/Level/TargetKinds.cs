using CityStomp.Game.City;
using CityStomp.Game.Content;
namespace CityStomp.Game.Level;

/// <summary>
/// One kind of level target: its place in the target kind index, its key in the level file, its panel label, the tag of the
/// city objects it counts (none for damage and buildings), the name of its icon, and where its
/// required and reached counts live in a level record and a level's <see cref="LevelInfo"/>.
/// </summary>
public sealed record TargetKind(
    int Index,
    string Label,
    string? Tag,
    string IconName,
    LevelCounter Required,
    LevelCounter Reached)
{
    /// <summary>The kind's key in the level file.</summary>
    public string Key => LevelTargetFields.All[Index].Key;

    /// <summary>The kind's target in a level record.</summary>
    public int InRecord(LevelRecord record) => LevelTargetFields.All[Index].Read(record);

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
        new(Damage, "Damage :", null, "Damage", l => ref l.mi_Damage, l => ref l.mi_CurrentDamage),
        new(Buildings, "Buildings :", null, "Building", l => ref l.mi_Buildings, l => ref l.mi_CurrentBuildings),
        new(Trees, "Trees :", CityTags.Tree, "Tree", l => ref l.mi_Trees, l => ref l.mi_CurrentTrees),
        new(Vehicles, "Vehicles :", CityTags.Vehicle, "Vehicle", l => ref l.mi_Vehicles, l => ref l.mi_CurrentVehicles),
        new(People, "People :", CityTags.People, "Person", l => ref l.mi_Peoples, l => ref l.mi_CurrentPeoples),
        new(Dustbins, "Dustbins :", CityTags.Dustbin, "Dustbin", l => ref l.mi_Dustbins, l => ref l.mi_CurrentDustbins),
        new(ElectricBoxes, "Electric Boxes :", CityTags.ElectricBoxes, "ElectricBox", l => ref l.mi_ElectricBoxes, l => ref l.mi_CurrentElectricBoxes),
        new(GarbageContainers, "Garbage Containers :", CityTags.GarbageContainer, "GarbageContainer", l => ref l.mi_GarbageContainers, l => ref l.mi_CurrentGarbageContainers),
        new(StreetLights, "Street Lights :", CityTags.StreetLight, "StreetLight", l => ref l.mi_StreetLights, l => ref l.mi_CurrentStreetLights),
        new(TeleBooths, "Telephone Booth :", CityTags.TeleBooth, "TelephoneBooth", l => ref l.mi_TelephoneBooth, l => ref l.mi_CurrentTelephoneBooth),
        new(TrafficSignals, "Traffic Signals :", CityTags.TrafficSignal, "TrafficSignal", l => ref l.mi_TrafficSignals, l => ref l.mi_CurrentTrafficSignals),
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

    /// <summary>The object targets of a level record with the tag each one counts.</summary>
    public static IEnumerable<(string Tag, int Target)> ObjectTargets(LevelRecord record)
        => ObjectKinds.Select(k => (k.Tag!, k.InRecord(record)));

    /// <summary>Sets a level's required counts from its table entry.</summary>
    public static void ApplyTargets(LevelRecord record, LevelInfo info)
    {
        foreach (var kind in All) kind.Required(info) = kind.InRecord(record);
    }

    /// <summary>
    /// Opens a level's record without limits, for free play: every hit of a kind is counted (the
    /// counters only rise below their target), and no target can ever be met.
    /// </summary>
    public static void OpenWithoutLimits(LevelInfo info)
    {
        foreach (var kind in All) kind.Required(info) = int.MaxValue;
    }

    private static int[] Read(LevelInfo? info, Func<TargetKind, LevelCounter> counter)
    {
        var values = new int[Count];
        if (info == null) return values;
        for (int i = 0; i < Count; i++) values[i] = counter(All[i])(info);
        return values;
    }
}
