/*
 * Street props are modelled here in code, in metres, with the pivot on the ground and the front
 * towards +Z. Every builder works in the same order: make a root, fill a MeshBuilder with
 * primitives, draw it on the root, then add a collider. The taller props also hand the renderer a
 * second, much simpler mesh to cast their shadow. No state is kept between calls; the caller owns
 * the returned object. Sizes are literals that lean on each other, so moving one part usually
 * means moving its neighbours, its shadow and its collider too.
 */
using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Game.Content;

/// <summary>Lamps, signals, booths, bins and electric boxes that line the pavements.</summary>
internal static class StreetFurnitureModels
{
    /// <summary>
    /// The lamp head becomes a child with its own mesh, so it can turn without the pole. nightLight
    /// picks the lens material and decides whether a Light is made at all; without it the returned
    /// NightLight is null and callers must check.
    /// </summary>
    public static StreetLightParts StreetLight(Transform? parent, bool nightLight)
    {
        var go = ModelKit.NewRoot("Street Light", parent);
        var b = new MeshBuilder();
        b.Taper(0f, 0f, 0f, 0.28f, 0.22f, 0.5f, Palette.MetalDark, 8);
        // Starts at 0.5, where the foot ends, and rises 5.6 to 6.1, the height the shadow post
        // below repeats.
        b.Taper(0f, 0.5f, 0f, 0.12f, 0.08f, 5.6f, Palette.Metal, 8);
        b.Column(0f, 2.4f, 0f, 0.13f, 0.15f, Palette.MetalDark, 8);
        // The arm reaches out over the road (+Z) with a small curve up to the head.
        b.BoxRot(new Vector3(0f, 6.15f, 0.45f), new Vector3(0.1f, 0.1f, 1.1f), new Vector3(-14f, 0f, 0f), Palette.Metal);
        b.BoxRot(new Vector3(0f, 6.3f, 1.05f), new Vector3(0.09f, 0.09f, 0.4f), new Vector3(-2f, 0f, 0f), Palette.Metal);
        var pole = ModelKit.Draw(go, b);
        var poleShadow = new MeshBuilder();
        poleShadow.BoxOn(0f, 0f, 0f, 0.22f, 6.1f, 0.22f, Palette.Metal);
        // One 1.5 m bar stands in for both arm pieces, running from about z -0.1 to 1.4 and so
        // reaching the head at 1.3.
        poleShadow.BoxRot(new Vector3(0f, 6.2f, 0.65f), new Vector3(0.1f, 0.1f, 1.5f), new Vector3(-8f, 0f, 0f), Palette.Metal);
        ModelKit.CastsShadowAs(pole, poleShadow);
        var c = go.AddComponent<BoxCollider>();
        // The centre is half the height (3.1 of 6.2), which puts the box's bottom on the ground.
        // It wraps the pole only; the arm and head over the road stay outside it.
        c.center = new Vector3(0f, 3.1f, 0f);
        c.size = new Vector3(0.4f, 6.2f, 0.4f);

        // The head is its own object so the game can aim it or hang the night light from it.
        var head = new MeshBuilder();
        head.AddFrustum(0.42f, 0.14f, 0.28f, Placement.At(0f, 0.05f, 0f), Palette.MetalDark, 8, Shading.Flat);
        head.Box(0f, 0.22f, 0f, 0.18f, 0.1f, 0.18f, Palette.MetalDark);
        // Everything added from here on goes to the second material, the lamp's, so the dark shade
        // must come before this line and the lens after it.
        head.subMesh = 1;
        head.AddFrustum(0.3f, 0.36f, 0.12f, Placement.At(0f, -0.14f, 0f), Palette.HeadLight, 8, Shading.Flat);
        var headObject = ModelKit.DrawnChild("LampHead", go.transform, head, new Vector3(0f, 6.2f, 1.3f),
            ModelMaterials.Painted, nightLight ? ModelMaterials.LampOn : ModelMaterials.LampOff);
        var headShadow = new MeshBuilder();
        headShadow.Box(0f, 0.05f, 0f, 0.7f, 0.3f, 0.7f, Palette.MetalDark);
        ModelKit.CastsShadowAs(headObject.GetComponent<MeshRenderer>()!, headShadow);
        Light? light = null;
        if (nightLight)
        {
            var lightObject = new GameObject("Night Light", headObject.transform);
            // The lens reaches down to -0.2 in the head's space, so the light sits 0.2 m beneath
            // it. As a child of the head it follows whenever the head is turned.
            lightObject.transform.localPosition = new Vector3(0f, -0.4f, 0f);
            light = lightObject.AddComponent<Light>();
            light.type = LightType.Point;
            light.color = new Color(1f, 0.85f, 0.6f);
            light.intensity = 1.6f;
            light.range = 14f;
            light.shadows = false;
        }
        return new StreetLightParts(go, headObject.transform, light);
    }

    /// <summary>
    /// The lenses share the root's mesh but take its second material, so housing and lights are one
    /// renderer. The signal faces +Z and gets a hand-sized collider.
    /// </summary>
    public static GameObject TrafficSignal(Transform? parent)
    {
        var go = ModelKit.NewRoot("Traffic Signal", parent);
        var b = new MeshBuilder();
        b.Taper(0f, 0f, 0f, 0.22f, 0.18f, 0.3f, Palette.MetalDark, 8);
        b.Column(0f, 0.3f, 0f, 0.09f, 3.2f, Palette.Metal, 8);
        // Yellow-and-black housing facing the traffic (+Z), with a visor over every lens.
        var housing = Color.FromHex("#2B2B2B");
        b.BoxOn(0f, 3.0f, 0.05f, 0.46f, 1.35f, 0.36f, housing);
        b.BoxOn(0f, 2.95f, -0.16f, 0.62f, 1.45f, 0.06f, Palette.LaneYellow);
        for (int i = 0; i < 3; i++)
        {
            // Lens centres, from the bottom up: 3.24, 3.67 and 4.10. The lens loop below repeats
            // this formula, so change both together or the visors part from their lenses.
            float y = 3.24f + i * 0.43f;
            b.BoxRot(new Vector3(0f, y + 0.15f, 0.33f), new Vector3(0.36f, 0.04f, 0.22f), new Vector3(-15f, 0f, 0f), housing);
        }
        // Lenses need the second material, which is why they have a loop of their own after all
        // the painted parts instead of sharing the visors' loop.
        b.subMesh = 1;
        // Ordered from the bottom up, as the index raises the height: green at 3.24, amber at
        // 3.67, red at 4.10.
        var lens = new[] { Color.FromHex("#2ECC40"), Color.FromHex("#FFB300"), Color.FromHex("#FF3B30") };
        for (int i = 0; i < 3; i++)
            b.AddCylinder(0.14f, 0.06f, Placement.TR(new Vector3(0f, 3.24f + i * 0.43f, 0.24f), ModelKit.AlongZ), lens[i], 10, Shading.Flat);
        var signal = ModelKit.Draw(go, b, ModelMaterials.Painted, ModelMaterials.SignalLights);
        var signalShadow = new MeshBuilder();
        signalShadow.BoxOn(0f, 0f, 0f, 0.18f, 3.0f, 0.18f, Palette.Metal);
        // Repeats the yellow back plate's width and height (2.95 to 4.40), but 0.5 deep to take in
        // the housing.
        signalShadow.BoxOn(0f, 2.95f, 0f, 0.62f, 1.45f, 0.5f, housing);
        ModelKit.CastsShadowAs(signal, signalShadow);
        var c = go.AddComponent<BoxCollider>();
        c.center = new Vector3(0f, 2.2f, 0f);
        // The height of 4.4 is the top of the back plate, 2.95 + 1.45; the centre at 2.2 keeps the
        // base at ground level.
        c.size = new Vector3(0.6f, 4.4f, 0.6f);
        return go;
    }

    /// <summary>
    /// Stacked from the ground up: base to 0.15, lower panel to 0.5, glass to 2.0, frame to 2.3,
    /// then the roof. Each part starts at the height where the one below ends.
    /// </summary>
    public static GameObject TelephoneBooth(Transform? parent)
    {
        var go = ModelKit.NewRoot("Telephone Booth", parent);
        var b = new MeshBuilder();
        var red = Palette.BoothRed;
        b.BoxOn(0f, 0f, 0f, 1.1f, 0.15f, 1.1f, red.Shade(0.8f));
        // Corner posts and a frame, with glass panes set slightly in.
        foreach (var (x, z) in new[] { (-0.47f, -0.47f), (0.47f, -0.47f), (-0.47f, 0.47f), (0.47f, 0.47f) })
            b.BoxOn(x, 0.15f, z, 0.14f, 2.15f, 0.14f, red);
        b.BoxOn(0f, 0.15f, 0f, 0.9f, 0.35f, 0.9f, red);
        b.BoxOn(0f, 2.0f, 0f, 0.98f, 0.3f, 0.98f, red);
        b.BoxOn(0f, 0.5f, 0f, 0.86f, 1.5f, 0.86f, Palette.Glass);
        // Glazing bars make the panes read as the classic grid.
        for (int i = 0; i < 3; i++)
        {
            // Bars at 0.85, 1.25 and 1.65. Their outer faces lie at 0.455 and the glass at 0.43,
            // so they stand 2.5 cm proud instead of sinking into the pane.
            float y = 0.85f + i * 0.4f;
            b.Box(0f, y, 0.44f, 0.9f, 0.05f, 0.03f, red); b.Box(0f, y, -0.44f, 0.9f, 0.05f, 0.03f, red);
            b.Box(0.44f, y, 0f, 0.03f, 0.05f, 0.9f, red); b.Box(-0.44f, y, 0f, 0.03f, 0.05f, 0.9f, red);
        }
        b.Box(0f, 1.25f, 0.44f, 0.05f, 1.5f, 0.03f, red); b.Box(0f, 1.25f, -0.44f, 0.05f, 1.5f, 0.03f, red);
        b.Box(0.44f, 1.25f, 0f, 0.03f, 1.5f, 0.05f, red); b.Box(-0.44f, 1.25f, 0f, 0.03f, 1.5f, 0.05f, red);
        // Light sign band under the roof on every side.
        b.Box(0f, 2.15f, 0.5f, 0.7f, 0.14f, 0.02f, Palette.LaneWhite); b.Box(0f, 2.15f, -0.5f, 0.7f, 0.14f, 0.02f, Palette.LaneWhite);
        b.Box(0.5f, 2.15f, 0f, 0.02f, 0.14f, 0.7f, Palette.LaneWhite); b.Box(-0.5f, 2.15f, 0f, 0.02f, 0.14f, 0.7f, Palette.LaneWhite);
        // Domed crown roof.
        b.BoxOn(0f, 2.3f, 0f, 1.1f, 0.12f, 1.1f, red.Shade(0.9f));
        b.AddExtrusion([new(-0.55f, 0f), new(0.55f, 0f), new(0.3f, 0.22f), new(-0.3f, 0.22f)], 1.1f, Placement.At(0f, 2.42f, 0f), red);
        b.BoxOn(0f, 2.42f, 0f, 0.6f, 0.22f, 1.1f, red);
        b.BoxOn(0f, 2.64f, 0f, 0.25f, 0.1f, 0.25f, Color.FromHex("#FFD54F"));
        // A telephone inside.
        b.BoxOn(0f, 1.1f, -0.3f, 0.3f, 0.4f, 0.15f, Palette.MetalDark);
        var booth = ModelKit.Draw(go, b, ModelMaterials.Painted);
        var boothShadow = new MeshBuilder();
        // One solid block up to 2.64, the top of the roof; the small gold cap above it casts no
        // shadow.
        boothShadow.BoxOn(0f, 0f, 0f, 1.1f, 2.64f, 1.1f, red);
        ModelKit.CastsShadowAs(booth, boothShadow);
        ModelKit.FitBox(go);
        return go;
    }

    /// <summary>
    /// A round bin, so it takes a capsule where the square props take a box.
    /// </summary>
    public static GameObject Dustbin(Transform? parent)
    {
        var go = ModelKit.NewRoot("Dustbin", parent);
        var b = new MeshBuilder();
        var body = Color.FromHex("#2E7D32");
        b.Taper(0f, 0f, 0f, 0.26f, 0.32f, 0.85f, body, 10);
        // The body is about 0.30 in radius at this height, so the band at 0.335 stands out all
        // round.
        b.Column(0f, 0.55f, 0f, 0.335f, 0.06f, body.Shade(0.75f), 10);
        b.Taper(0f, 0.85f, 0f, 0.35f, 0.3f, 0.08f, Palette.MetalDark, 10);
        // Squashed to 0.35 of its height, the sphere rises only 0.105 above the rim, to 1.035; its
        // lower half is hidden in the lid.
        b.AddSphere(0.3f, Placement.TRS(new Vector3(0f, 0.93f, 0f), Vector3.Zero, new Vector3(1f, 0.35f, 1f)), Palette.MetalDark, 10, 6, Shading.Flat);
        b.Box(0f, 1.06f, 0f, 0.2f, 0.04f, 0.04f, Palette.MetalLight);
        b.Box(0f, 0.45f, 0.31f, 0.14f, 0.14f, 0.02f, Palette.LaneWhite);
        ModelKit.Draw(go, b);
        // 1.08 is the top of the handle (1.06 + 0.02).
        ModelKit.UprightCapsule(go, 0.34f, 1.08f);
        return go;
    }

    /// <summary>
    /// The bin's floor is at 0.25 to leave room for the castors; its push bar is on the back (-Z).
    /// </summary>
    public static GameObject GarbageContainer(Transform? parent)
    {
        var go = ModelKit.NewRoot("Garbage Container", parent);
        var b = new MeshBuilder();
        var body = Color.FromHex("#1565C0");
        // A four-wheeled dumpster: tapered bin, hinged sloping lid, push bar, castors.
        b.AddExtrusion([new(-0.95f, 0f), new(0.95f, 0f), new(0.7f, 1.2f), new(-0.7f, 1.2f)], 1.3f, Placement.TR(new Vector3(0f, 0.25f, 0f), Vector3.Zero), body);
        b.AddBox(new Vector3(1.95f, 0.08f, 1.45f), Placement.TR(new Vector3(0f, 1.5f, 0.02f), new Vector3(-5f, 0f, 0f)), body.Shade(0.7f));
        b.Box(0f, 1.35f, 0.67f, 1.5f, 0.08f, 0.04f, body.Shade(1.2f));
        b.Box(0f, 0.9f, -0.72f, 1.7f, 0.06f, 0.06f, Palette.MetalLight);
        // These brackets run from z -0.76 to -0.64, bridging the gap between the bar and the bin's
        // back wall at -0.65.
        b.Box(-0.82f, 0.9f, -0.7f, 0.06f, 0.06f, 0.12f, Palette.MetalLight);
        b.Box(0.82f, 0.9f, -0.7f, 0.06f, 0.06f, 0.12f, Palette.MetalLight);
        b.Box(0f, 0.7f, 0.66f, 0.5f, 0.3f, 0.02f, Palette.LaneWhite);
        foreach (var (x, z) in new[] { (-0.65f, -0.45f), (0.65f, -0.45f), (-0.65f, 0.45f), (0.65f, 0.45f) })
        {
            // Spans 0.18 to 0.26, joining the top of the wheel (0.2) to the bin's floor (0.25).
            b.Box(x, 0.22f, z, 0.06f, 0.08f, 0.06f, Palette.MetalDark);
            b.Wheel(x, 0.1f, z, 0.1f, 0.08f, Palette.Tyre, Palette.Hub);
        }
        ModelKit.Draw(go, b);
        ModelKit.FitBox(go);
        return go;
    }

    /// <summary>
    /// Front details are layered outwards in small steps so that none is buried: cabinet face at z
    /// 0.275, doors to 0.29, sign to 0.31, the mark on it to 0.3135.
    /// </summary>
    public static GameObject ElectricBox(Transform? parent)
    {
        var go = ModelKit.NewRoot("Electric Box", parent);
        var b = new MeshBuilder();
        var body = Color.FromHex("#78909C");
        b.BoxOn(0f, 0f, 0f, 1.3f, 0.15f, 0.65f, Palette.Kerb);
        b.BoxOn(0f, 0.15f, 0f, 1.2f, 1.35f, 0.55f, body);
        b.AddExtrusion([new(-0.65f, 0f), new(0.65f, 0f), new(0.6f, 0.12f), new(-0.6f, 0.12f)], 0.65f, Placement.At(0f, 1.5f, 0f), body.Shade(0.8f));
        // Two doors with handles and a yellow danger sign on the front (+Z).
        b.Box(-0.3f, 0.85f, 0.28f, 0.55f, 1.15f, 0.02f, body.Shade(1.1f));
        b.Box(0.3f, 0.85f, 0.28f, 0.55f, 1.15f, 0.02f, body.Shade(1.1f));
        b.Box(-0.06f, 0.85f, 0.3f, 0.03f, 0.18f, 0.03f, Palette.MetalDark);
        b.Box(0.06f, 0.85f, 0.3f, 0.03f, 0.18f, 0.03f, Palette.MetalDark);
        b.AddExtrusion([new(-0.14f, 0f), new(0.14f, 0f), new(0f, 0.24f)], 0.02f, Placement.At(-0.3f, 1.1f, 0.3f), Palette.LaneYellow);
        b.Box(-0.3f, 1.16f, 0.311f, 0.03f, 0.1f, 0.005f, Color.FromHex("#111111"));
        b.Box(0f, 0.6f, -0.29f, 0.9f, 0.3f, 0.02f, body.Shade(0.85f));
        ModelKit.Draw(go, b);
        ModelKit.FitBox(go);
        // Added after the collider has been fitted, so the sparks have no part in its size.
        EffectModels.Sparks(go.transform, 1.3f, 0.6f);
        return go;
    }
}
