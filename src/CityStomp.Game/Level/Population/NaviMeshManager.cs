namespace CityStomp.Game.Level;

/// <summary>The long-range wanderer: vehicles on the roads, or any of the reference points.</summary>
public sealed class NaviMeshManager : NavWanderer
{
    public const float Radius = 50f;
    /// <summary>Roads (area 0).</summary>
    public const int AreaMask = 1;

    public override float DestinationRadius => Radius;
    public override int PedestrianAreaMask => AreaMask;
    protected override int ReferencePointRange(int childCount) => childCount;
}
