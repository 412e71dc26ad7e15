using CityStomp.Engine;

namespace CityStomp.Game.Content;

/// <summary>
/// Every city prop in one place. Each call builds a fresh object tree under <c>parent</c> (at its
/// origin; null puts it in the world): pivot on the ground at the base, +Z forward, metres; the
/// mesh on the root, flat-shaded in vertex colours, with a collider sized to the model. No tags,
/// layers, rigid bodies or game components are set: the scene builder adds those ("Tree",
/// "Vehicle", "People", ...). Where a smashed prop shows an effect, child 0 is that switched-off
/// "Effect" object.
/// </summary>
public static class CityProps
{
    /// <summary>A street tree; capsule collider from the ground up.</summary>
    public static GameObject Tree(TreeKind kind, Transform? parent = null) => TreeModels.Build(kind, parent);

    /// <summary>
    /// A 6.5 m street lamp with its arm over +Z. <see cref="StreetLightParts.LampHead"/> is the
    /// child "LampHead"; with <paramref name="nightLight"/> its bulb glows and a point light
    /// ("Night Light") hangs under it.
    /// </summary>
    public static StreetLightParts StreetLight(Transform? parent = null, bool nightLight = false) => StreetFurnitureModels.StreetLight(parent, nightLight);

    /// <summary>A 4.4 m signal post; the lenses (red top, amber, green) face +Z and glow a little.</summary>
    public static GameObject TrafficSignal(Transform? parent = null) => StreetFurnitureModels.TrafficSignal(parent);

    /// <summary>A red telephone booth, 1.1 m square and 2.75 m tall.</summary>
    public static GameObject TelephoneBooth(Transform? parent = null) => StreetFurnitureModels.TelephoneBooth(parent);

    /// <summary>A round street bin with a lid, about 1.1 m tall.</summary>
    public static GameObject Dustbin(Transform? parent = null) => StreetFurnitureModels.Dustbin(parent);

    /// <summary>A wheeled dumpster, 2 m by 1.5 m.</summary>
    public static GameObject GarbageContainer(Transform? parent = null) => StreetFurnitureModels.GarbageContainer(parent);

    /// <summary>A roadside electric cabinet; child 0 "Effect" holds sparks and smoke, switched off.</summary>
    public static GameObject ElectricBox(Transform? parent = null) => StreetFurnitureModels.ElectricBox(parent);

    /// <summary>A car in <paramref name="paint"/>; child 0 "Effect" holds flames and smoke, switched off.</summary>
    public static GameObject Car(Color paint, Transform? parent = null) => VehicleModels.Build(VehicleKind.Car, paint, parent);

    /// <summary>A car in one of the everyday paints (<see cref="Palette.CarPaints"/>, wrapping round).</summary>
    public static GameObject Car(int paintIndex, Transform? parent = null)
        => Car(Palette.CarPaints[((paintIndex % Palette.CarPaints.Length) + Palette.CarPaints.Length) % Palette.CarPaints.Length], parent);

    /// <summary>A yellow cab with a roof sign and chequered sides; child 0 "Effect" as for cars.</summary>
    public static GameObject Taxi(Transform? parent = null) => VehicleModels.Build(VehicleKind.Taxi, Palette.Taxi, parent);

    /// <summary>A 10 m city bus; child 0 "Effect" as for cars.</summary>
    public static GameObject Bus(Transform? parent = null) => VehicleModels.Build(VehicleKind.Bus, Palette.Bus, parent);

    /// <summary>A delivery van; child 0 "Effect" as for cars.</summary>
    public static GameObject Van(Transform? parent = null) => VehicleModels.Build(VehicleKind.Van, Palette.Van, parent);

    public static GameObject Vehicle(VehicleKind kind, Transform? parent = null) => kind switch
    {
        VehicleKind.Taxi => Taxi(parent),
        VehicleKind.Bus => Bus(parent),
        VehicleKind.Van => Van(parent),
        _ => Car(0, parent),
    };

    /// <summary>How many outfits <see cref="Pedestrian"/> knows (variants wrap round).</summary>
    public static int PedestrianVariants => PedestrianModels.VariantCount;

    /// <summary>
    /// A walking person with an animator: state "Walk" loops; the trigger "DieAnim" leads to the
    /// held "Die" fall; the trigger "CurrentAnimationtrig" restarts the walk. Capsule collider on the root.
    /// </summary>
    public static PedestrianParts Pedestrian(int variant, Transform? parent = null) => PedestrianModels.Build(variant, parent);

    /// <summary>The state machine every pedestrian plays (shared, read-only once in use).</summary>
    public static AnimatorController PedestrianController => PedestrianModels.Controller;

    /// <summary>
    /// A wall of <paramref name="columns"/> bricks by <paramref name="rows"/> rows along X; every
    /// brick is a child with its own mesh and box collider; "WallTrigger" is a trigger box around it.
    /// </summary>
    public static BrickWallParts BrickWall(int columns, int rows, Transform? parent = null) => BrickWallModels.Build(columns, rows, parent);

    /// <summary>
    /// A building of <paramref name="floors"/> (3 m each) on a <paramref name="width"/> by
    /// <paramref name="depth"/> footprint, wall colour chosen by <paramref name="variant"/>; with
    /// <paramref name="night"/> its windows glow. One mesh and a box collider.
    /// </summary>
    public static GameObject Building(BuildingStyle style, int floors, float width, float depth, int variant = 0, bool night = false, Transform? parent = null)
        => BuildingModels.Build(style, floors, width, depth, variant, night, parent);

    public static GameObject Bench(Transform? parent = null) => ParkModels.Bench(parent);

    /// <summary>A round stone fountain, 5.2 m across, with a raised bowl.</summary>
    public static GameObject Fountain(Transform? parent = null) => ParkModels.Fountain(parent);

    /// <summary>A square of lawn with tufts and flowers (no collider: it is ground dressing).</summary>
    public static GameObject GrassPatch(float size = 10f, Transform? parent = null) => ParkModels.GrassPatch(parent, size);

    /// <summary>A clipped hedge along X, 1.2 m tall.</summary>
    public static GameObject Hedge(float length = 4f, Transform? parent = null) => ParkModels.Hedge(parent, length);

    /// <summary>A square ground tile for a grid of roads and pavements.</summary>
    public static GameObject Road(RoadPiece piece, float size = 10f, Transform? parent = null) => RoadModels.Build(piece, size, parent);
}
