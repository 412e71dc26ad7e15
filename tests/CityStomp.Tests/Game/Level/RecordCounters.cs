/*
 * Gives tests a way to read and write a level's progress counters by name, through a table that
 * pairs each name with a delegate returning a reference into the given LevelInfo.
 */
using CityStomp.Game.Level;

namespace CityStomp.Tests.Game.Level;

/// <summary>The record's counters by their field names (they read through to the run, so reflection cannot reach them).</summary>
internal static class RecordCounters
{
    public static readonly IReadOnlyList<(string Name, LevelCounter Cell)> All =
    [
        ("mi_CurrentDamage", l => ref l.mi_CurrentDamage),
        ("mi_CurrentBuildings", l => ref l.mi_CurrentBuildings),
        ("mi_CurrentTrees", l => ref l.mi_CurrentTrees),
        ("mi_CurrentVehicles", l => ref l.mi_CurrentVehicles),
        ("mi_CurrentPeoples", l => ref l.mi_CurrentPeoples),
        ("mi_CurrentStreetLights", l => ref l.mi_CurrentStreetLights),
        ("mi_CurrentTrafficSignals", l => ref l.mi_CurrentTrafficSignals),
        ("mi_CurrentElectricBoxes", l => ref l.mi_CurrentElectricBoxes),
        ("mi_CurrentGarbageContainers", l => ref l.mi_CurrentGarbageContainers),
        ("mi_CurrentDustbins", l => ref l.mi_CurrentDustbins),
        ("mi_CurrentTelephoneBooth", l => ref l.mi_CurrentTelephoneBooth),
    ];

    /// <summary>
    /// Returns a reference, so a caller can assign through it as well as read. Single throws on an
    /// unknown name and would also throw if a name were listed twice.
    /// </summary>
    public static ref int Cell(LevelInfo info, string name) => ref All.Single(c => c.Name == name).Cell(info);
}
