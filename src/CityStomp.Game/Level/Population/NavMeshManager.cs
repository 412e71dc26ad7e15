namespace CityStomp.Game.Level;

/// <summary>The short-range wanderer: pedestrians on pavements and plazas, or the first fourteen reference points.</summary>
public sealed class NavMeshManager : NavWanderer
{
    public const float Radius = 15f;
    /// <summary>Pavements (area 1) and plazas (area 3).</summary>
    public const int AreaMask = 10;
    public const int ReferencePoints = 14;

    public override float DestinationRadius => Radius;
    public override int PedestrianAreaMask => AreaMask;
    protected override int ReferencePointRange(int childCount) => System.Math.Min(ReferencePoints, childCount);
}
