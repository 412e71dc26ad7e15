namespace CityStomp.Game;

/// <summary>The hit rules in the order they are tried; the first word found in a tag wins, as knocking sets "Done".</summary>
public static class DestructionRules
{
    public const string DoneTag = "Done";
    public const string WallTrigger = "Walltrigger";

    public static readonly IReadOnlyList<DestructionRule> All =
    [
        new("Wood", DestructionExtra.None, null, 2000f, 20, null, null, -1, s => s.Sound_Tree),
        new("StreetLight", DestructionExtra.None, null, 1000f, 10, l => ref l.mi_CurrentStreetLights, l => ref l.mi_StreetLights, 8, s => s.Sound_Tree),
        new("TrafficSignal", DestructionExtra.None, null, 1000f, 10, l => ref l.mi_CurrentTrafficSignals, l => ref l.mi_TrafficSignals, 10, s => s.Sound_Tree),
        new("Tree", DestructionExtra.None, null, 1000f, 20, l => ref l.mi_CurrentTrees, l => ref l.mi_Trees, 2, s => s.Sound_Tree),
        new("TeleBooth", DestructionExtra.None, null, 1000f, 20, l => ref l.mi_CurrentTelephoneBooth, l => ref l.mi_TelephoneBooth, 9, s => s.Sound_Tree),
        new("Dustbin", DestructionExtra.None, 0.1f, 1000f, 20, l => ref l.mi_CurrentDustbins, l => ref l.mi_Dustbins, 5, s => s.Sound_Tree),
        new("GarbageContainer", DestructionExtra.None, 0.1f, 1000f, 20, l => ref l.mi_CurrentGarbageContainers, l => ref l.mi_GarbageContainers, 7, s => s.Sound_Tree),
        new("Electric_Boxes", DestructionExtra.EffectChild, null, 1000f, 25, l => ref l.mi_CurrentElectricBoxes, l => ref l.mi_ElectricBoxes, 6, s => s.Sound_Explosion),
        new("People", DestructionExtra.Pedestrian, null, 0f, 50, l => ref l.mi_CurrentPeoples, l => ref l.mi_Peoples, 4, s => s.Sound_Human),
        new("Vehicle", DestructionExtra.EffectChildStopAgent, null, 2000f, 50, l => ref l.mi_CurrentVehicles, l => ref l.mi_Vehicles, 3, s => s.Sound_CarCrash),
    ];
}
