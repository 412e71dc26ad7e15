/*
 * Builds walking people out of separately drawn bones and supplies the animation that moves them.
 * Build picks an outfit, chains the bones through Part, which gives each one its mesh and a
 * box-shaped shadow, then puts a capsule and an animator on the root. The Walk and Die clips find
 * bones by name, so a name passed to Part must match the one used in the clips. Poses are set
 * relative to each bone's rest placement, so the offsets in Build also shape the animation. All
 * pedestrians use one controller, created on first use.
 */
using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Game.Content;

/// <summary>
/// A jointed low-poly person, 1.75 m tall, facing +Z. Bones (child objects, each drawing its own
/// piece): "Hips" → "Spine" → "Head", "Spine" → "LeftArm" → "LeftForearm" (and right),
/// "Hips" → "LeftLeg" → "LeftShin" (and right). The root carries the capsule collider and the
/// animator with a looping "Walk" state and a held "Die" state reached by the trigger "DieAnim".
/// </summary>
internal static class PedestrianModels
{
    public const string DieTrigger = "DieAnim";
    /// <summary>
    /// Sends Walk back into itself. Die has no transition for it.
    /// </summary>
    public const string RevealTrigger = "CurrentAnimationtrig";
    public const string WalkState = "Walk";
    public const string DieState = "Die";

    private readonly record struct Outfit(Color Shirt, Color Trousers, Color Skin, Color Hair, Color Shoes);

    /// <summary>
    /// Colours follow the order of Outfit's parameters. A variant number is an index into this
    /// array, so adding or reordering entries changes the look of existing variants, and
    /// VariantCount follows the length.
    /// </summary>
    private static readonly Outfit[] Outfits =
    [
        new(Color.FromHex("#E53935"), Color.FromHex("#283593"), Color.FromHex("#E0AC7E"), Color.FromHex("#3E2723"), Color.FromHex("#212121")),
        new(Color.FromHex("#43A047"), Color.FromHex("#5D4037"), Color.FromHex("#8D5524"), Color.FromHex("#111111"), Color.FromHex("#3E2723")),
        new(Color.FromHex("#FDD835"), Color.FromHex("#37474F"), Color.FromHex("#F1C27D"), Color.FromHex("#C68642"), Color.FromHex("#263238")),
        new(Color.FromHex("#8E24AA"), Color.FromHex("#212121"), Color.FromHex("#C68642"), Color.FromHex("#6D4C41"), Color.FromHex("#ECEFF1")),
    ];

    public static int VariantCount => Outfits.Length;

    /// <summary>
    /// Lazy matters for order as well as cost: static fields initialise from top to bottom, and
    /// Walk and Die are declared further down. Building the controller right here would hand it
    /// null clips.
    /// </summary>
    private static readonly Lazy<AnimatorController> s_controller = new(BuildController);

    /// <summary>The walk and die machine every pedestrian shares (built once, never changed).</summary>
    public static AnimatorController Controller => s_controller.Value;

    public static PedestrianParts Build(int variant, Transform? parent)
    {
        // Wraps any number into the array, negatives included: with four outfits, 4 gives 0, and
        // -1 gives -1 + 4 = 3.
        var o = Outfits[((variant % Outfits.Length) + Outfits.Length) % Outfits.Length];
        var go = ModelKit.NewRoot("Pedestrian " + variant, parent);

        // The pivot heights add up to the ground: hips 0.95, leg 0.87, shin 0.45, and the shoe's
        // base lies 0.45 below the shin. Changing one offset lifts or sinks the feet.
        var hips = Part("Hips", go.transform, new Vector3(0f, 0.95f, 0f), b => b.Box(0f, -0.02f, 0f, 0.36f, 0.2f, 0.22f, o.Trousers));
        var spine = Part("Spine", hips, new Vector3(0f, 0.06f, 0f), b =>
        {
            b.AddFrustum(0.17f, 0.22f, 0.5f, Placement.TRS(new Vector3(0f, 0.25f, 0f), Vector3.Zero, new Vector3(1f, 1f, 0.62f)), o.Shirt, 6, Shading.Flat);
            b.Box(0f, 0.52f, 0f, 0.12f, 0.08f, 0.12f, o.Skin);
        });
        Part("Head", spine, new Vector3(0f, 0.54f, 0f), b =>
        {
            b.Blob(new Vector3(0f, 0.13f, 0f), new Vector3(0.12f, 0.14f, 0.13f), o.Skin, 7, 5);
            b.Blob(new Vector3(0f, 0.2f, -0.02f), new Vector3(0.13f, 0.1f, 0.13f), o.Hair, 7, 4);
            b.Box(0.045f, 0.14f, 0.115f, 0.03f, 0.03f, 0.02f, Color.FromHex("#1A1A1A"));
            b.Box(-0.045f, 0.14f, 0.115f, 0.03f, 0.03f, 0.02f, Color.FromHex("#1A1A1A"));
        });
        foreach (float side in new[] { -1f, 1f })
        {
            string s = side < 0f ? "Left" : "Right";
            // Limb meshes hang below their own pivot, so turning the bone swings it from the
            // shoulder, elbow, hip or knee.
            var arm = Part(s + "Arm", spine, new Vector3(side * 0.25f, 0.46f, 0f), b => b.AddCapsule(0.06f, 0.34f, Placement.At(0f, -0.15f, 0f), o.Shirt, 6, 4, Shading.Flat));
            Part(s + "Forearm", arm, new Vector3(0f, -0.3f, 0f), b =>
            {
                b.AddCapsule(0.05f, 0.28f, Placement.At(0f, -0.13f, 0f), o.Skin, 6, 4, Shading.Flat);
            });
            var leg = Part(s + "Leg", hips, new Vector3(side * 0.1f, -0.08f, 0f), b => b.AddCapsule(0.08f, 0.48f, Placement.At(0f, -0.2f, 0f), o.Trousers, 6, 4, Shading.Flat));
            Part(s + "Shin", leg, new Vector3(0f, -0.42f, 0f), b =>
            {
                b.AddCapsule(0.065f, 0.42f, Placement.At(0f, -0.19f, 0f), o.Trousers, 6, 4, Shading.Flat);
                b.BoxOn(0f, -0.45f, 0.04f, 0.11f, 0.08f, 0.24f, o.Shoes);
            });
        }
        // The capsule belongs to the root while the clips move only bones, so it stays upright
        // when the body falls.
        ModelKit.UprightCapsule(go, 0.3f, 1.78f);
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = Controller;
        return new PedestrianParts(go, animator, hips);
    }

    /// <summary>
    /// The shape callback draws around the bone's own pivot, not the root. The returned transform
    /// serves as parent for the next bone.
    /// </summary>
    private static Transform Part(string name, Transform parent, Vector3 at, Action<MeshBuilder> shape)
    {
        var b = new MeshBuilder();
        shape(b);
        var part = ModelKit.DrawnChild(name, parent, b, at);
        // A limb's shadow is a few texels of the sun's map: its box throws the same one.
        var renderer = part.GetComponent<MeshRenderer>()!;
        var bounds = part.GetComponent<MeshFilter>()!.sharedMesh!.bounds;
        // The box keeps the mesh's centre as well as its size, because limb meshes are not centred
        // on their pivot.
        ModelKit.CastsShadowAs(renderer, new MeshBuilder().AddBox(bounds.size, Placement.At(bounds.center.X, bounds.center.Y, bounds.center.Z), Palette.Stone));
        return part.transform;
    }

    /// <summary>A brisk loop of one stride per leg.</summary>
    public static readonly AnimationClip Walk = new("Walk", 1.0f, true, (p, t) =>
    {
        // One sine drives the stride. At t = 0.25 the left leg is fully forward at -28 degrees,
        // the right fully back, and each arm swings against the leg on its side. Terms repeat over
        // t = 0 to 1, so the loop closes without a jump.
        float a = MathF.Sin(t * MathF.Tau);
        float lift = MathF.Abs(MathF.Cos(t * MathF.Tau));
        p.RotateFromRest("LeftLeg", -28f * a, 0f, 0f);
        p.RotateFromRest("RightLeg", 28f * a, 0f, 0f);
        // Clamping at zero lets the knee bend one way only, between 5 and 35 degrees. The left one
        // bends extra from about t = 0.36 to 0.86, the right in the other half.
        p.RotateFromRest("LeftShin", 30f * MathF.Max(0f, -MathF.Sin(t * MathF.Tau + 0.9f)) + 5f, 0f, 0f);
        p.RotateFromRest("RightShin", 30f * MathF.Max(0f, MathF.Sin(t * MathF.Tau + 0.9f)) + 5f, 0f, 0f);
        p.RotateFromRest("LeftArm", 24f * a, 0f, 6f);
        p.RotateFromRest("RightArm", -24f * a, 0f, -6f);
        p.RotateFromRest("LeftForearm", -20f, 0f, 0f);
        p.RotateFromRest("RightForearm", -20f, 0f, 0f);
        p.RotateFromRest("Spine", 4f, 5f * a, 0f);
        // The hips bob twice per loop: 0.01 above rest as the legs pass, 0.03 below when they are
        // furthest apart.
        p.OffsetFromRest("Hips", new Vector3(0f, 0.04f * lift - 0.03f, 0f));
    });

    /// <summary>Knocked over backwards, ending flat on the ground and staying there.</summary>
    public static readonly AnimationClip Die = new("Die", 1.2f, false, (p, t) =>
    {
        // Eases from 0 to 1 by t = 0.9; the clamp then holds the final pose for the rest of the
        // clip.
        float k = Mathf.SmoothStep(0f, 1f, Math.Clamp(t / 0.9f, 0f, 1f));
        p.RotateFromRest("Hips", -84f * k, 0f, 0f);
        // Lowers the hips from 0.95 to 0.2 while they tip back; the other bones hang from them and
        // follow.
        p.OffsetFromRest("Hips", new Vector3(0f, -0.75f * k, -0.35f * k));
        p.RotateFromRest("LeftArm", 0f, 0f, -70f * k);
        p.RotateFromRest("RightArm", 0f, 0f, 70f * k);
        p.RotateFromRest("LeftLeg", -10f * k, 0f, -8f * k);
        p.RotateFromRest("RightLeg", -4f * k, 0f, 8f * k);
        p.RotateFromRest("Head", -15f * k, 20f * k, 0f);
    });

    private static AnimatorController BuildController()
    {
        var c = new AnimatorController("Pedestrian");
        c.AddTrigger(DieTrigger);
        c.AddTrigger(RevealTrigger);
        var walk = c.AddState(WalkState, Walk);
        var die = c.AddState(DieState, Die);
        c.defaultState = walk;
        // Die gets no way out, so a pedestrian that enters it stays there as far as this machine
        // goes.
        walk.AddTransition(die).If(DieTrigger).Duration(0.1f);
        walk.AddTransition(walk).If(RevealTrigger).Duration(0.1f);
        return c;
    }
}
