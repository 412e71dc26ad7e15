/*
 * Vehicles are assembled from side profiles and boxes into one glossy mesh. Build picks a body
 * method, which adds its shapes to the shared builder and returns a roof height; that height and a
 * footprint of width by length then place the fire effect. A second, plainer body is built per
 * kind just for the shadow. Dimensions are repeated between body, shadow and footprint, so a
 * change of size has to be made in all three. Profile points are (z, y) pairs, forward and up,
 * stretched across the width.
 */
using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Game.Content;

/// <summary>
/// Road vehicles, nose towards +Z, wheels on the ground. Body, glass and lights are one mesh on
/// the root; child 0 is the switched-off "Effect" (flames and smoke).
/// </summary>
internal static class VehicleModels
{
    /// <summary>
    /// Any kind without a case of its own becomes a plain car. The paint colours the body only;
    /// glass, lights and trim have fixed colours.
    /// </summary>
    public static GameObject Build(VehicleKind kind, Color paint, Transform? parent)
    {
        var go = ModelKit.NewRoot(kind.ToString(), parent);
        var b = new MeshBuilder();
        float roof;
        Vector2 footprint;
        switch (kind)
        {
            case VehicleKind.Bus: roof = Bus(b, paint); footprint = new Vector2(2.5f, 10f); break;
            case VehicleKind.Van: roof = Van(b, paint); footprint = new Vector2(2.0f, 5.0f); break;
            case VehicleKind.Taxi: roof = Car(b, paint, taxi: true); footprint = new Vector2(1.8f, 4.3f); break;
            default: roof = Car(b, paint, taxi: false); footprint = new Vector2(1.8f, 4.3f); break;
        }
        var r = ModelKit.Draw(go, b, ModelMaterials.Glossy);
        ModelKit.CastsShadowAs(r, ShadowOf(kind));
        ModelKit.FitBox(go);
        // Fire comes last: the collider is already fitted without it, and anything parented to the
        // root earlier would push the effect from its place as child 0. For a bus it gets height
        // 3.1 * 0.55 = 1.7 and an area of 2 by 8 m.
        EffectModels.Fire(go.transform, roof * 0.55f, footprint * 0.8f);
        return go;
    }

    /// <summary>The van's side profile, drawn and casting its shadow alike.</summary>
    private static readonly Vector2[] VanBody = [new(-2.5f, 0.35f), new(2.5f, 0.35f), new(2.5f, 1.1f), new(1.9f, 1.35f), new(1.35f, 2.3f), new(-2.5f, 2.35f)];

    /// <summary>The body's outline without lights, trim or wheels: what the sun's map can tell apart.</summary>
    private static MeshBuilder ShadowOf(VehicleKind kind)
    {
        // One colour for every paint, so all cars of a kind share one stand-in.
        var paint = Palette.Stone;
        var s = new MeshBuilder();
        switch (kind)
        {
            case VehicleKind.Bus:
                // From 0.35 up by 2.83 to 3.18, the top of the roof skin and not just of the walls
                // at 3.1.
                s.BoxOn(0f, 0.35f, 0f, 2.5f, 2.83f, 10f, paint);
                break;
            case VehicleKind.Van:
                // The 2.0 is the van's width and must match w in Van, as the profile itself
                // carries no width.
                s.Profile(VanBody, 2.0f, Vector3.Zero, paint);
                break;
            default:
                // Cars and taxis both land here, so a taxi's roof sign casts no shadow.
                s.Profile([new(-2.2f, 0.3f), new(2.2f, 0.3f), new(2.2f, 0.9f), new(-2.2f, 0.95f)], 1.8f, Vector3.Zero, paint);
                s.Profile([new(-1.35f, 0.9f), new(1.0f, 0.9f), new(0.35f, 1.48f), new(-1.1f, 1.48f)], 1.56f, Vector3.Zero, paint);
                break;
        }
        return s;
    }

    /// <summary>
    /// Taxi extras are laid over the same car body. The returned 1.5 is about the painted roof's
    /// top (1.48) and leaves out the taxi sign, which reaches 1.70.
    /// </summary>
    private static float Car(MeshBuilder b, Color paint, bool taxi)
    {
        float w = 1.8f;
        // Lower body: a side profile with a sloped bonnet and boot.
        b.Profile([new(-2.15f, 0.3f), new(2.15f, 0.3f), new(2.2f, 0.6f), new(2.05f, 0.9f), new(-2.05f, 0.95f), new(-2.2f, 0.6f)], w, Vector3.Zero, paint);
        // Cabin: a glass band under a painted roof.
        b.Profile([new(-1.35f, 0.9f), new(1.0f, 0.9f), new(0.35f, 1.42f), new(-1.1f, 1.42f)], w * 0.86f, Vector3.Zero, Palette.GlassDark);
        // Starts 2 cm below the top of the glass and is slightly wider, so the roof caps the band
        // with no gap.
        b.Profile([new(-1.1f, 1.4f), new(0.37f, 1.4f), new(0.3f, 1.48f), new(-1.05f, 1.48f)], w * 0.88f, Vector3.Zero, paint);
        // Runs through the whole cabin at the roof's width, so one box shows as a pillar on both
        // sides, 1.8 cm proud of the glass.
        b.Box(0f, 1.15f, -0.35f, w * 0.88f, 0.5f, 0.08f, paint); // the middle pillar
        // Bumpers, lights, grille, mirrors.
        b.Box(0f, 0.38f, 2.17f, w * 0.95f, 0.16f, 0.12f, Palette.MetalDark);
        b.Box(0f, 0.38f, -2.17f, w * 0.95f, 0.16f, 0.12f, Palette.MetalDark);
        b.Box(0.6f, 0.68f, 2.18f, 0.35f, 0.14f, 0.04f, Palette.HeadLight);
        b.Box(-0.6f, 0.68f, 2.18f, 0.35f, 0.14f, 0.04f, Palette.HeadLight);
        b.Box(0.65f, 0.72f, -2.2f, 0.3f, 0.14f, 0.04f, Palette.TailLight);
        b.Box(-0.65f, 0.72f, -2.2f, 0.3f, 0.14f, 0.04f, Palette.TailLight);
        b.Box(0f, 0.6f, 2.2f, 0.6f, 0.14f, 0.03f, Palette.MetalDark);
        b.Box(0.95f, 1.0f, 0.85f, 0.12f, 0.1f, 0.18f, paint);
        b.Box(-0.95f, 1.0f, 0.85f, 0.12f, 0.1f, 0.18f, paint);
        Wheels(b, w * 0.5f, 0.36f, 1.35f, -1.35f);
        if (taxi)
        {
            b.BoxOn(0f, 1.48f, -0.35f, 0.7f, 0.22f, 0.3f, Palette.LaneWhite);
            b.Box(0f, 1.59f, -0.19f, 0.5f, 0.1f, 0.01f, Color.FromHex("#111111"));
            // A chequered band along each side.
            for (int i = 0; i < 8; i++)
            {
                var c = i % 2 == 0 ? Color.FromHex("#111111") : Palette.LaneWhite;
                // Squares are 0.45 long and 0.45 apart, so they meet edge to edge from z -1.825 to
                // 1.775. Changing one number without the other opens gaps or overlaps.
                b.Box(w * 0.5f + 0.005f, 0.82f, -1.6f + i * 0.45f, 0.02f, 0.1f, 0.45f, c);
                b.Box(-w * 0.5f - 0.005f, 0.82f, -1.6f + i * 0.45f, 0.02f, 0.1f, 0.45f, c);
            }
        }
        return 1.5f;
    }

    /// <summary>
    /// Details are stacked outwards from the side wall at x 1.25: glass to 1.275, window posts to
    /// 1.29, door to 1.295. Keep that order or an outer part sinks behind an inner one. Returns the
    /// wall height, 3.1.
    /// </summary>
    private static float Bus(MeshBuilder b, Color paint)
    {
        float w = 2.5f, l = 10f, h = 3.1f;
        b.BoxOn(0f, 0.35f, 0f, w, h - 0.35f, l, paint);
        b.BoxOn(0f, h, 0f, w * 0.96f, 0.08f, l * 0.98f, paint.Shade(0.8f));
        // A long window band on each side and big windscreens.
        b.Box(w * 0.5f + 0.01f, 2.1f, -0.2f, 0.03f, 1.0f, l * 0.86f, Palette.GlassDark);
        b.Box(-w * 0.5f - 0.01f, 2.1f, -0.2f, 0.03f, 1.0f, l * 0.86f, Palette.GlassDark);
        for (int i = 0; i < 8; i++)
        {
            // Posts run from -4.3 to 3.75, inside the glass band's -4.5 to 4.1.
            float z = -4.3f + i * 1.15f;
            b.Box(w * 0.5f + 0.02f, 2.1f, z, 0.04f, 1.0f, 0.1f, paint);
            b.Box(-w * 0.5f - 0.02f, 2.1f, z, 0.04f, 1.0f, 0.1f, paint);
        }
        b.Box(0f, 1.9f, l * 0.5f + 0.01f, w * 0.9f, 1.5f, 0.03f, Palette.GlassDark);
        b.Box(0f, 2.2f, -l * 0.5f - 0.01f, w * 0.8f, 0.9f, 0.03f, Palette.GlassDark);
        b.Box(0f, 2.85f, l * 0.5f + 0.02f, w * 0.7f, 0.3f, 0.03f, Color.FromHex("#111111"));
        b.Box(0f, 2.85f, l * 0.5f + 0.04f, w * 0.5f, 0.14f, 0.02f, Palette.LaneYellow);
        // The door on the kerb side (+X) and a white belt line.
        b.Box(w * 0.5f + 0.03f, 1.5f, 3.6f, 0.03f, 2.2f, 1.0f, Palette.GlassDark);
        // Shorter and set further back than on the other side: it ends at z 3.25, tucked behind
        // the door, which begins at 3.1.
        b.Box(w * 0.5f + 0.015f, 1.2f, -0.5f, 0.02f, 0.15f, l * 0.75f, Palette.LaneWhite);
        b.Box(-w * 0.5f - 0.015f, 1.2f, 0f, 0.02f, 0.15f, l * 0.95f, Palette.LaneWhite);
        b.Box(0f, 0.45f, l * 0.5f + 0.05f, w, 0.2f, 0.1f, Palette.MetalDark);
        b.Box(0f, 0.45f, -l * 0.5f - 0.05f, w, 0.2f, 0.1f, Palette.MetalDark);
        b.Box(0.9f, 0.8f, l * 0.5f + 0.03f, 0.35f, 0.2f, 0.04f, Palette.HeadLight);
        b.Box(-0.9f, 0.8f, l * 0.5f + 0.03f, 0.35f, 0.2f, 0.04f, Palette.HeadLight);
        b.Box(0.95f, 0.9f, -l * 0.5f - 0.03f, 0.3f, 0.3f, 0.04f, Palette.TailLight);
        b.Box(-0.95f, 0.9f, -l * 0.5f - 0.03f, 0.3f, 0.3f, 0.04f, Palette.TailLight);
        // The wheels are set in 5 cm here, as wider tyres would otherwise stick out past the wall;
        // their outer faces come to 1.235 against 1.25.
        Wheels(b, w * 0.5f - 0.05f, 0.5f, 3.4f, -3.0f, 0.35f);
        return h;
    }

    /// <summary>
    /// The body shares its outline with the shadow, so editing VanBody changes both, but the glass,
    /// lights and bumpers here have to be moved by hand. Returns the profile's highest point, 2.35,
    /// at the rear.
    /// </summary>
    private static float Van(MeshBuilder b, Color paint)
    {
        float w = 2.0f;
        b.Profile(VanBody, w, Vector3.Zero, paint);
        // One per cent wider than the body, this slab shows as a side window 1 cm proud on both
        // sides.
        b.Profile([new(1.3f, 1.45f), new(1.95f, 1.45f), new(1.4f, 2.2f), new(1.3f, 2.2f)], w * 1.01f, Vector3.Zero, Palette.GlassDark);
        b.AddBox(new Vector3(w * 0.86f, 0.7f, 0.04f), Placement.TR(new Vector3(0f, 1.8f, 1.66f), new Vector3(-50f, 0f, 0f)), Palette.GlassDark);
        // A coloured stripe and a logo panel on the load box.
        var stripe = Palette.CarPaints[1];
        b.Box(w * 0.5f + 0.01f, 1.25f, -0.6f, 0.02f, 0.25f, 3.6f, stripe);
        b.Box(-w * 0.5f - 0.01f, 1.25f, -0.6f, 0.02f, 0.25f, 3.6f, stripe);
        b.Box(w * 0.5f + 0.01f, 1.75f, -0.8f, 0.02f, 0.5f, 1.6f, Palette.LaneYellow);
        b.Box(-w * 0.5f - 0.01f, 1.75f, -0.8f, 0.02f, 0.5f, 1.6f, Palette.LaneYellow);
        b.Box(0f, 1.35f, -2.51f, 0.03f, 1.9f, 0.02f, Palette.MetalDark);
        b.Box(0f, 0.42f, 2.55f, w * 0.95f, 0.18f, 0.12f, Palette.MetalDark);
        b.Box(0f, 0.42f, -2.55f, w * 0.95f, 0.18f, 0.12f, Palette.MetalDark);
        b.Box(0.65f, 0.9f, 2.51f, 0.35f, 0.16f, 0.04f, Palette.HeadLight);
        b.Box(-0.65f, 0.9f, 2.51f, 0.35f, 0.16f, 0.04f, Palette.HeadLight);
        b.Box(0.8f, 0.9f, -2.52f, 0.2f, 0.3f, 0.04f, Palette.TailLight);
        b.Box(-0.8f, 0.9f, -2.52f, 0.2f, 0.3f, 0.04f, Palette.TailLight);
        Wheels(b, w * 0.5f, 0.4f, 1.7f, -1.7f);
        return 2.35f;
    }

    /// <summary>
    /// x is the body's side, not the wheel's centre. Each wheel is moved in by 0.4 of its width,
    /// leaving a tenth of the width outside: for a car 0.9 - 0.112 = 0.788, with the outer face at
    /// 0.928. The radius doubles as the centre's height, so the tyres touch the ground.
    /// </summary>
    private static void Wheels(MeshBuilder b, float x, float radius, float front, float back, float width = 0.28f)
    {
        foreach (float z in new[] { front, back })
        {
            b.Wheel(x - width * 0.4f, radius, z, radius, width, Palette.Tyre, Palette.Hub);
            b.Wheel(-x + width * 0.4f, radius, z, radius, width, Palette.Tyre, Palette.Hub);
        }
    }
}
