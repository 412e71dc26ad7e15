using CityStomp.Game.Level;
namespace CityStomp.Game.City;

/// <summary>The tags the dinosaur's collision rules look for on city objects.</summary>
public static class CityTags
{
    public const string Tree = "Tree";
    public const string StreetLight = "StreetLight";
    public const string TrafficSignal = "TrafficSignal";
    public const string TeleBooth = "TeleBooth";
    public const string Dustbin = "Dustbin";
    public const string GarbageContainer = "GarbageContainer";
    public const string ElectricBoxes = "Electric_Boxes";
    public const string Vehicle = "Vehicle";
    public const string People = "People";
    public const string Wood = "Wood";
    public const string WallTrigger = "Walltrigger";

    /// <summary>Every scoring tag: the target kinds' tags in target-index order, then wood.</summary>
    public static readonly string[] Scoring = [.. TargetKinds.ObjectKinds.Select(k => k.Tag!), Wood];
}
