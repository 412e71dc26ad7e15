using CityStomp.Game.City;
namespace CityStomp.Game.Level;

/// <summary>The hit rules in the order they are tried; the first word found in a tag wins, as knocking sets "Done".</summary>
public static class DestructionRules
{
    public const string DoneTag = "Done";
    public const string WallTrigger = "Walltrigger";

    public static readonly IReadOnlyList<DestructionRule> All =
    [
        new(CityTags.Wood, DestructionExtra.None, null, 2000f, 20, null, s => s.Sound_Tree),
        Counting(TargetKinds.StreetLights, DestructionExtra.None, null, 1000f, 10, s => s.Sound_Tree),
        Counting(TargetKinds.TrafficSignals, DestructionExtra.None, null, 1000f, 10, s => s.Sound_Tree),
        Counting(TargetKinds.Trees, DestructionExtra.None, null, 1000f, 20, s => s.Sound_Tree),
        Counting(TargetKinds.TeleBooths, DestructionExtra.None, null, 1000f, 20, s => s.Sound_Tree),
        Counting(TargetKinds.Dustbins, DestructionExtra.None, 0.1f, 1000f, 20, s => s.Sound_Tree),
        Counting(TargetKinds.GarbageContainers, DestructionExtra.None, 0.1f, 1000f, 20, s => s.Sound_Tree),
        Counting(TargetKinds.ElectricBoxes, DestructionExtra.EffectChild, null, 1000f, 25, s => s.Sound_Explosion),
        Counting(TargetKinds.People, DestructionExtra.Pedestrian, null, 0f, 50, s => s.Sound_Human),
        Counting(TargetKinds.Vehicles, DestructionExtra.EffectChildStopAgent, null, 2000f, 50, s => s.Sound_CarCrash),
    ];

    /// <summary>The rule a hit on an object with <paramref name="tag"/> applies first, or null when its tag names none.</summary>
    public static DestructionRule? FirstFor(string tag)
    {
        foreach (var rule in All)
            if (tag.Contains(rule.Word, StringComparison.Ordinal)) return rule;
        return null;
    }

    // A rule whose hits count for a target kind looks for that kind's tag.
    private static DestructionRule Counting(int kind, DestructionExtra extra, float? mass, float force, int points, Func<Sound_Manager, Engine.AudioSource?> sound)
        => new(TargetKinds.All[kind].Tag!, extra, mass, force, points, TargetKinds.All[kind], sound);
}
