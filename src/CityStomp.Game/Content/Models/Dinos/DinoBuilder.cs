/*
 * Builds a creature's jointed model from the proportions in its plan. Build hangs bones on one
 * another from the hips outward; Bone sets each joint in its parent's space and runs a callback
 * that draws the piece around it, and the shape methods only add solids to the mesh builder they
 * are handed. Order matters: a bone needs its parent first, the rig is set on the ground once the
 * body is whole, and anchors, cameras and collider are measured after that. The bone names must
 * stay the ones CreatureRig lists, because PoseSheet turns bones by name.
 */
using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Game.Content;

/// <summary>
/// Turns a <see cref="DinoPlan"/> into a jointed model: every bone is a child object drawing its
/// own faceted piece, so the clips bend the body by turning bones.
/// </summary>
internal static class DinoBuilder
{
    /// <summary>
    /// Fixed for all plans, unlike the body, belly, accent and eye colours; horns and tail spikes
    /// are drawn in this colour too.
    /// </summary>
    private static readonly Color Teeth = Color.FromHex("#FFFDE7");
    private static readonly Color Mouth = Color.FromHex("#8E2430");
    /// <summary>
    /// Also the base of the beak's colour, which Head mixes with the plan's belly colour.
    /// </summary>
    private static readonly Color Claw = Color.FromHex("#3A3A3A");
    private static readonly Color Pupil = Color.FromHex("#111111");

    /// <summary>
    /// The plan needs at least one spine and one tail length, since the chest is the last spine
    /// bone and the collider reads the first tail length. The width, height and pitch lists must be
    /// at least as long as their length lists, as one index reads them together. The look is only
    /// passed on to the result.
    /// </summary>
    public static DinoParts Build(DinoPlan p, DinoLook look, AnimatorController controller, Transform? parent, string rigName)
    {
        var root = ModelKit.NewRoot(p.Name, parent);
        var rig = new GameObject(rigName, root.transform).transform;
        // Only the rig is scaled, so bones are laid out in plan units, while whatever hangs
        // straight from the root (anchors, collider) needs lengths already multiplied by the
        // scale.
        rig.localScale = Vector3.One * p.Scale;

        // The hip joints' height relative to the pelvis: negative, so they sit inside its lower
        // half.
        float legTop = -0.3f * p.HipHeight;
        float a = p.ThighBend * Mathf.Deg2Rad, k = p.KneeBend * Mathf.Deg2Rad;
        // Adds up the upright part of each leg piece. The thigh leans forward by a and the shin
        // back by k - a, so each counts by its cosine. The raptor gets 0.138 + 0.779 + 0.819 +
        // 0.15, about 1.89. CreatureRig.StandingHeight uses the same sum to sink the body when
        // crouching or lying, so the two must change together.
        float hipY = -legTop + p.Thigh * MathF.Cos(a) + p.Shin * MathF.Cos(k - a) + p.FootHeight;
        // Draws nothing itself. The pelvis (with tail and hind legs) and the spine (with all in
        // front) both hang from it, so moving it carries the whole body, while turning the pelvis
        // leaves the chest alone.
        var rootBone = Bone("root", rig, new Vector3(0f, hipY, 0f), 0f, null);

        // Hips and the rear of the body.
        var pelvis = Bone("pelvis", rootBone, Vector3.Zero, 0f, b =>
        {
            b.Blob(new Vector3(0f, 0f, -0.15f * p.HipLength), new Vector3(p.HipWidth, p.HipHeight, p.HipLength * 0.8f), p.Body, 9, 7);
            // Set lower and made narrower than the body piece, so the pale colour comes out
            // beneath and the body piece hides the rest.
            b.Blob(new Vector3(0f, -0.32f * p.HipHeight, -0.1f * p.HipLength), new Vector3(p.HipWidth * 0.88f, p.HipHeight * 0.72f, p.HipLength * 0.62f), p.Belly, 8, 6);
            // Index 0 stands for the hips, where Decorate leaves out the sail; the spine bones
            // pass 1 and up.
            Decorate(b, p, p.HipWidth, p.HipHeight, -0.15f * p.HipLength, p.HipLength, 0);
        });

        var tail = new List<Transform>();
        // Where the next tail bone joins its parent: first the rear of the pelvis, later the end
        // of the bone before, at -len because the tail runs backwards.
        var at = new Vector3(0f, 0.15f * p.HipHeight, -0.8f * p.HipLength);
        var tparent = pelvis;
        for (int i = 0; i < p.TailLength.Length; i++)
        {
            float len = p.TailLength[i];
            // The start and end of this bone as fractions of the bone count. The radius falls in a
            // straight line to 15% at the tip, and each bone ends at the radius the next begins
            // with: for the ankylosaur's six bones, the first goes from 0.45 to 0.386 and the last
            // starts at 0.131. The cast keeps the division from being done in whole numbers.
            float f0 = i / (float)p.TailLength.Length, f1 = (i + 1f) / p.TailLength.Length;
            float r0 = p.TailRadius * (1f - 0.85f * f0), r1 = p.TailRadius * (1f - 0.85f * f1);
            bool last = i == p.TailLength.Length - 1;
            // A copy for the callback to capture, because a for loop has one variable shared by
            // all its passes.
            int index = i;
            var bone = Bone("tail" + i, tparent, at, p.TailPitch[i], b =>
            {
                // A cone points up its own y axis, so the tip is turned -90 degrees to point
                // backwards.
                if (last) b.AddCone(r0 * 1.05f, len * 1.2f, Placement.TR(new Vector3(0f, 0f, -len * 0.55f), new Vector3(-90f, 0f, 0f)), p.Body, 7, Shading.Flat);
                else b.Blob(new Vector3(0f, 0f, -len * 0.5f), new Vector3((r0 + r1) * 0.5f, (r0 + r1) * 0.55f, len * 0.82f), p.Body, 8, 5);
                if (!last) b.Blob(new Vector3(0f, -(r0 + r1) * 0.2f, -len * 0.45f), new Vector3((r0 + r1) * 0.42f, (r0 + r1) * 0.38f, len * 0.6f), p.Belly, 6, 4);
                DecorateTail(b, p, r0, len, index, last);
            });
            tail.Add(bone);
            tparent = bone;
            at = new Vector3(0f, 0f, -len);
        }

        // Spine forward to the chest.
        var spine = new List<Transform>();
        var sparent = rootBone;
        at = new Vector3(0f, 0.05f * p.HipHeight, 0.25f * p.HipLength);
        // The chest's total slant, since each pitch adds to those before it. Legs and arms
        // subtract it, to hang at a set angle whatever the curve of the back: -13 degrees for the
        // raptor, 7.5 for the ankylosaur.
        float pitchSum = 0f;
        for (int i = 0; i < p.SpineLength.Length; i++)
        {
            float len = p.SpineLength[i], w = p.SpineWidth[i], h = p.SpineHeight[i];
            int index = i;
            var bone = Bone("spine" + i, sparent, at, p.SpinePitch[i], b =>
            {
                b.Blob(new Vector3(0f, 0f, len * 0.5f), new Vector3(w, h, len * 0.75f), p.Body, 9, 7);
                b.Blob(new Vector3(0f, -0.3f * h, len * 0.5f), new Vector3(w * 0.88f, h * 0.74f, len * 0.66f), p.Belly, 8, 6);
                Decorate(b, p, w, h, len * 0.5f, len, index + 1);
            });
            // Must cover all the spine bones before the limbs are made, as they hang from the last
            // one.
            pitchSum += p.SpinePitch[i];
            spine.Add(bone);
            sparent = bone;
            at = new Vector3(0f, 0f, len);
        }
        var chest = spine[^1];
        float chestLen = p.SpineLength[^1], chestW = p.SpineWidth[^1], chestH = p.SpineHeight[^1];

        // Neck and head.
        var neck = new List<Transform>();
        var nparent = chest;
        // The neck joins high on the chest and short of its front end, so the first neck piece
        // starts inside the chest and hides the joint.
        at = new Vector3(0f, chestH * 0.35f, chestLen * 0.8f);
        for (int i = 0; i < p.NeckLength.Length; i++)
        {
            float len = p.NeckLength[i];
            // Each bone loses 12% of the base radius, not of the one before: the raptor's go 1,
            // 0.88, 0.76 and 0.64 times 0.19. A tenth bone would come out negative, so a plan's
            // neck must stay shorter than that.
            float r = p.NeckRadius * (1f - 0.12f * i);
            var bone = Bone("neck" + i, nparent, at, p.NeckPitch[i], b =>
            {
                b.Blob(new Vector3(0f, 0f, len * 0.5f), new Vector3(r, r * 1.1f, len * 0.75f), p.Body, 8, 6);
                b.Blob(new Vector3(0f, -r * 0.35f, len * 0.5f), new Vector3(r * 0.8f, r * 0.75f, len * 0.7f), p.Belly, 6, 4);
                if (p.Has(DinoFeature.BackRidge) || p.Has(DinoFeature.Plates)) b.AddCone(r * 0.35f, r * 0.7f, Placement.TR(new Vector3(0f, r * 1.1f, len * 0.5f), new Vector3(-15f, 0f, 0f)), p.Accent, 4, Shading.Flat);
            });
            neck.Add(bone);
            nparent = bone;
            at = new Vector3(0f, 0f, len);
        }
        float L = p.HeadLength, H = p.HeadHeight, W = p.HeadWidth;
        // Uses the joint the neck loop left behind, so a plan without neck bones gets its head
        // straight on the chest.
        var head = Bone("head", nparent, at, p.HeadPitch, b => Head(b, p, L, H, W));
        // Hinged at the back of the skull and resting 3 degrees open; poses add their opening to
        // this rest angle.
        var jaw = Bone("jaw", head, new Vector3(0f, -0.2f * H, 0.12f * L), 3f, b => Jaw(b, p, L, H, W));

        // Hind legs.
        var legs = new List<Transform>();
        foreach (float side in new[] { -1f, 1f })
        {
            string s = side < 0f ? "left" : "right";
            // A negative pitch swings a hanging piece forward, so the thigh leans ahead and the
            // knee then bends the shin back.
            var leg0 = Bone(s + " leg0", pelvis, new Vector3(side * p.HipWidth * 0.72f, legTop, 0.05f * p.HipLength), -p.ThighBend, b =>
                b.Blob(new Vector3(0f, -p.Thigh * 0.42f, 0f), new Vector3(p.LegRadius, p.Thigh * 0.62f, p.LegRadius * 1.35f), p.Body, 8, 6));
            var leg1 = Bone(s + " leg1", leg0, new Vector3(0f, -p.Thigh, 0f), p.KneeBend, b =>
                b.Blob(new Vector3(0f, -p.Shin * 0.5f, 0f), new Vector3(p.LegRadius * 0.6f, p.Shin * 0.58f, p.LegRadius * 0.65f), p.Body, 7, 5));
            // Undoes the two bends above, so the sole is level at rest: for the raptor -30 + 65 -
            // 35 = 0.
            var foot = Bone(s + " foot", leg1, new Vector3(0f, -p.Shin, 0f), p.ThighBend - p.KneeBend, b => Foot(b, p, p.LegRadius, p.FootLength, p.FootHeight, p.Has(DinoFeature.SickleClaws)));
            // The list's order is fixed: thigh, shin, foot, left before right. Four-legged plans
            // add the front legs after these in the same order, making twelve entries instead of
            // six.
            legs.Add(leg0); legs.Add(leg1); legs.Add(foot);
        }

        // Front legs hang from the chest to the ground; arms hang in front of it.
        var arms = new List<Transform>();
        if (p.FourLegs)
        {
            var attach = new Vector3(0f, -chestH * 0.35f, chestLen * 0.5f);
            // The curve of the spine raises or lowers the chest, so the height is read from the
            // placed bones. Going back through the rig takes out the scale and gives plan units,
            // like the lengths below.
            float attachY = rig.InverseTransformPoint(chest.TransformPoint(attach)).Y;
            float fb = p.FrontBend * Mathf.Deg2Rad;
            // Two equal pieces, leaning by the same angle forward and back, must span the height
            // left above the foot. For the ankylosaur, attached about 1.24 up with a foot of 0.2
            // and a bend of 8 degrees, each is about 0.53. The floor of 0.2 keeps a low chest from
            // giving tiny or negative legs.
            float frontLen = MathF.Max(0.2f, (attachY - p.FootHeight) / (2f * MathF.Cos(fb)));
            foreach (float side in new[] { -1f, 1f })
            {
                string s = side < 0f ? "left" : "right";
                // Taking off the spine's slant makes the lean count from upright: the ankylosaur's
                // 7.5 degree chest needs -15.5 here to leave a lean of 8.
                var f0 = Bone(s + " front leg0", chest, attach + new Vector3(side * chestW * 0.7f, 0f, 0f), -pitchSum - p.FrontBend, b =>
                    b.Blob(new Vector3(0f, -frontLen * 0.42f, 0f), new Vector3(p.FrontLegRadius, frontLen * 0.6f, p.FrontLegRadius * 1.2f), p.Body, 8, 6));
                var f1 = Bone(s + " front leg1", f0, new Vector3(0f, -frontLen, 0f), 2f * p.FrontBend, b =>
                    b.Blob(new Vector3(0f, -frontLen * 0.5f, 0f), new Vector3(p.FrontLegRadius * 0.7f, frontLen * 0.58f, p.FrontLegRadius * 0.75f), p.Body, 7, 5));
                // The three front pitches add up to -pitchSum, which cancels the chest's slant and
                // leaves the foot level.
                var ff = Bone(s + " front foot", f1, new Vector3(0f, -frontLen, 0f), -p.FrontBend, b => Foot(b, p, p.FrontLegRadius * 0.9f, p.FootLength * 0.7f, p.FootHeight, false));
                legs.Add(f0); legs.Add(f1); legs.Add(ff);
            }
        }
        else if (p.ArmLength > 0f)
        {
            // Reached only by two-legged plans with an arm length above zero; otherwise the list
            // stays empty. CreatureRig names arm bones by the same test.
            foreach (float side in new[] { -1f, 1f })
            {
                string s = side < 0f ? "left" : "right";
                float upper = p.ArmLength * 0.5f, lower = p.ArmLength * 0.5f;
                // The upper arm hangs 35 degrees ahead of upright whatever the spine's slant; the
                // elbow adds 45, which brings the forearm to 80 degrees, nearly level.
                var a0 = Bone(s + " arm0", chest, new Vector3(side * chestW * 0.72f, -chestH * 0.3f, chestLen * 0.65f), -pitchSum - 35f, b =>
                    b.Blob(new Vector3(0f, -upper * 0.5f, 0f), new Vector3(p.ArmRadius, upper * 0.62f, p.ArmRadius), p.Body, 6, 4));
                var a1 = Bone(s + " arm1", a0, new Vector3(0f, -upper, 0f), -45f, b =>
                {
                    b.Blob(new Vector3(0f, -lower * 0.5f, 0f), new Vector3(p.ArmRadius * 0.8f, lower * 0.6f, p.ArmRadius * 0.8f), p.Body, 6, 4);
                    for (int c = -1; c <= 1; c += 2)
                        b.AddCone(p.ArmRadius * 0.35f, p.ArmRadius * 1.6f, Placement.TR(new Vector3(c * p.ArmRadius * 0.4f, -lower - p.ArmRadius * 0.5f, p.ArmRadius * 0.3f), new Vector3(160f, 0f, 0f)), Claw, 4, Shading.Flat);
                });
                arms.Add(a0); arms.Add(a1);
            }
        }

        // Stand on the ground exactly: lift or drop the rig by its lowest point.
        var box = ModelMeasure.VertexBounds(root, root.transform);
        // Bent and decorated pieces may reach a little above or below the computed sole, so the
        // measured lowest point decides, and ends up at y = 0 of the root.
        rig.localPosition = new Vector3(0f, -box.min.Y, 0f);
        // Measured again because the first box dates from before the move; the camera distances
        // and the collider read this one.
        box = ModelMeasure.VertexBounds(root, root.transform);

        var headTip = root.transform.InverseTransformPoint(head.TransformPoint(new Vector3(0f, 0f, L)));
        // At snout height and two scaled units ahead of it, so the cameras look past the creature
        // to where it is heading.
        var lookAt = Anchor("LookAt", root.transform, new Vector3(0f, headTip.Y, headTip.Z + 2f * p.Scale));
        float height = box.max.Y, length = box.size.Z;
        // Long, low bodies are ruled by their length and tall ones by their height, so the cameras
        // stand back far enough for either.
        float reach = MathF.Max(height, length * 0.45f);
        // The lower of a fixed height and 30% of the hip height. The raptor takes the first (0.675
        // against 0.76), the ankylosaur the second (0.446 against 0.475).
        var ray = Anchor("RayOrigin", root.transform, new Vector3(0f, MathF.Min(0.5f * p.Scale, hipY * p.Scale * 0.3f), 0f));
        var cams = new List<Transform>
        {
            Anchor("CamPos0", root.transform, new Vector3(0f, height * 1.15f, box.min.Z - reach * 0.7f)),
            Anchor("CamPos1", root.transform, new Vector3(0f, height * 1.6f, box.min.Z - reach * 1.6f)),
            Anchor("CamPos2", root.transform, new Vector3(0f, height * 3.2f + reach, -length * 0.3f)),
        };
        // Must follow the placing of both the cameras and LookAt, because the aim is worked out
        // once from their positions.
        foreach (var c in cams) c.LookAt(lookAt.position);

        // The body box covers the trunk from the ground up, legs and all, but not the tail tip.
        var body = root.AddComponent<BoxCollider>();
        var trunk = ModelMeasure.VertexBounds(pelvis.gameObject, root.transform);
        trunk.Encapsulate(ModelMeasure.VertexBounds(spine[0].gameObject, root.transform));
        float top = trunk.max.Y;
        float zBack = MathF.Max(box.min.Z, trunk.min.Z - p.TailLength[0] * p.Scale);
        float zFront = MathF.Max(trunk.max.Z, headTip.Z * 0.85f);
        // Half the top as centre and the full top as height make the box start exactly at y = 0,
        // which holds only because the rig was set on the ground before.
        body.center = new Vector3(0f, top * 0.5f, (zBack + zFront) * 0.5f);
        body.size = new Vector3(trunk.size.X, top, zFront - zBack);

        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        // Spine and tail are listed from the hips outward, the neck from the chest to the head;
        // arms are empty on four legs.
        return new DinoParts(root, look, animator, body, rig, pelvis, spine, neck, head, jaw, tail, legs, arms, ray, lookAt, cams);
    }

    /// <summary>
    /// Applies to the shadow mesh only; the visible mesh keeps the builder's own detail.
    /// </summary>
    private const float ShadowDetail = 0.5f;

    /// <summary>
    /// Makes a joint at a place and pitch (degrees, positive lowers what points forward) given in
    /// its parent's space. The shape runs twice, once for the visible mesh and once for the shadow,
    /// so it must add the same solids both times and change nothing outside the builder. A null
    /// shape gives a bare joint.
    /// </summary>
    private static Transform Bone(string name, Transform parent, Vector3 at, float pitch, Action<MeshBuilder>? shape)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        go.transform.localRotation = EulerMath.FromEuler(new Vector3(pitch, 0f, 0f));
        if (shape is not null)
        {
            var b = new MeshBuilder();
            shape(b);
            var r = ModelKit.Draw(go, b);
            // The sun's map draws the same shape with half the facets round: the outline it throws
            // is the same at the map's texel size, for a third of the triangles.
            var coarse = new MeshBuilder { curveDetail = ShadowDetail };
            shape(coarse);
            ModelKit.CastsShadowAs(r, coarse);
        }
        return go.transform;
    }

    /// <summary>
    /// A bare marker in the root's scaled units. Being no child of a bone, it keeps its place while
    /// the poses bend the body.
    /// </summary>
    private static Transform Anchor(string name, Transform root, Vector3 at)
    {
        var go = new GameObject(name, root);
        go.transform.localPosition = at;
        return go.transform;
    }

    /// <summary>
    /// Works in fractions of the head's length, height and width, from the neck joint at the origin
    /// to the snout tip near z = L, so one layout serves all plans. Each feature is tested on its
    /// own, so a head may carry several.
    /// </summary>
    private static void Head(MeshBuilder b, DinoPlan p, float L, float H, float W)
    {
        // Skull behind, snout in front, the mouth line low down so the jaw can drop from it.
        b.Blob(new Vector3(0f, 0.08f * H, 0.3f * L), new Vector3(W * 0.5f, H * 0.5f, L * 0.38f), p.Body, 9, 6);
        b.Blob(new Vector3(0f, -0.02f * H, 0.66f * L), new Vector3(W * 0.38f, H * 0.36f, L * 0.38f), p.Body, 8, 5);
        // Lies at the height of the jaw's hinge, -0.2 H, and so becomes the roof of the mouth when
        // the jaw drops.
        b.Box(0f, -0.2f * H, 0.5f * L, W * 0.55f, 0.12f * H, L * 0.7f, Mouth);
        foreach (float s in new[] { -1f, 1f })
        {
            b.Blob(new Vector3(s * W * 0.44f, 0.2f * H, 0.36f * L), new Vector3(W * 0.12f, W * 0.12f, W * 0.12f), p.Eye, 6, 4);
            // Further out and slightly ahead of the eyeball's centre, so the pupil shows on its
            // surface instead of vanishing inside.
            b.Blob(new Vector3(s * W * 0.5f, 0.21f * H, 0.38f * L), new Vector3(W * 0.06f, W * 0.08f, W * 0.06f), Pupil, 5, 3);
            b.Box(s * W * 0.38f, 0.36f * H, 0.36f * L, W * 0.22f, 0.06f * H, L * 0.18f, p.Body.Shade(0.8f)); // brow
            if (!p.Has(DinoFeature.Beak))
            {
                // Five teeth a side, from 0.45 to 0.89 of the head's length, turned over by 180
                // degrees to point down.
                for (int t = 0; t < 5; t++)
                    b.AddCone(W * 0.05f, H * 0.16f, Placement.TR(new Vector3(s * W * 0.3f, -0.3f * H, (0.45f + t * 0.11f) * L), new Vector3(180f, 0f, 0f)), Teeth, 4, Shading.Flat);
            }
        }
        b.Blob(new Vector3(0f, 0.12f * H, 0.92f * L), new Vector3(W * 0.12f, H * 0.08f, L * 0.05f), p.Body.Shade(0.7f), 5, 3); // nostrils
        if (p.Has(DinoFeature.Beak))
            b.AddCone(W * 0.3f, L * 0.22f, Placement.TRS(new Vector3(0f, -0.05f * H, 1.0f * L), new Vector3(90f, 0f, 0f), new Vector3(1f, 1f, 0.7f)), Claw.Mix(p.Belly, 0.4f), 6, Shading.Flat);
        if (p.Has(DinoFeature.Crest))
            for (int i = 0; i < 4; i++)
                b.AddBox(new Vector3(W * 0.08f, H * 0.55f, L * 0.1f), Placement.TR(new Vector3(0f, 0.5f * H, (0.15f + i * 0.1f) * L), new Vector3(-35f + i * 6f, 0f, 0f)), i % 2 == 0 ? p.Accent : p.Accent.Shade(0.8f));
        if (p.Has(DinoFeature.Frill))
        {
            // A shield fanning up and back from the skull: its face turned forward and up.
            var frill = Placement.TRS(new Vector3(0f, 0.75f * H, 0.02f * L), new Vector3(p.FrillTilt, 0f, 0f), new Vector3(1.15f, 1f, 1f));
            b.AddCylinder(H * 1.25f, 0.1f * L, frill, p.Accent, 10, Shading.Flat);
            for (int i = 0; i < 9; i++)
            {
                // Nine knobs at steps of 22.5 degrees, from -90 to 90, edge half the shield.
                // Passing each point through the shield's own placement keeps them on its rim
                // whatever its tilt and widening.
                float ang = (i * 22.5f - 90f) * Mathf.Deg2Rad;
                var rim = Vector3.Transform(new Vector3(MathF.Sin(ang) * H * 1.25f, 0f, -MathF.Cos(ang) * H * 1.25f), frill);
                b.Blob(rim, new Vector3(H * 0.14f, H * 0.14f, H * 0.14f), p.Belly, 5, 3);
            }
        }
        if (p.Has(DinoFeature.Horns))
        {
            foreach (float s in new[] { -1f, 1f })
                b.AddCone(W * 0.12f, L * 0.75f, Placement.TR(new Vector3(s * W * 0.28f, 0.55f * H, 0.45f * L), new Vector3(35f, 0f, s * -8f)), Teeth, 6, Shading.Flat);
            b.AddCone(W * 0.1f, L * 0.3f, Placement.TR(new Vector3(0f, 0.25f * H, 0.85f * L), new Vector3(25f, 0f, 0f)), Teeth, 6, Shading.Flat);
        }
        if (p.Has(DinoFeature.Armour))
            foreach (float s in new[] { -1f, 1f })
                b.AddCone(W * 0.12f, H * 0.4f, Placement.TR(new Vector3(s * W * 0.5f, 0.25f * H, 0.1f * L), new Vector3(0f, 0f, s * -60f)), p.Accent, 4, Shading.Flat);
    }

    /// <summary>
    /// Measured from the jaw's hinge, which lies 0.2 H below and 0.12 L ahead of the head's origin,
    /// so these fractions do not line up with those in Head.
    /// </summary>
    private static void Jaw(MeshBuilder b, DinoPlan p, float L, float H, float W)
    {
        b.Blob(new Vector3(0f, -0.1f * H, 0.42f * L), new Vector3(W * 0.36f, H * 0.22f, L * 0.46f), p.Body, 7, 4);
        b.Blob(new Vector3(0f, -0.16f * H, 0.4f * L), new Vector3(W * 0.3f, H * 0.18f, L * 0.4f), p.Belly, 6, 4);
        b.Box(0f, -0.02f * H, 0.45f * L, W * 0.45f, 0.05f * H, L * 0.6f, Mouth);
        // The lower row stands at 0.24 W against 0.3 W for the upper, so it closes inside it.
        if (!p.Has(DinoFeature.Beak))
            foreach (float s in new[] { -1f, 1f })
                for (int t = 0; t < 4; t++)
                    b.AddCone(W * 0.045f, H * 0.13f, Placement.At(s * W * 0.24f, 0.04f * H, (0.35f + t * 0.12f) * L), Teeth, 4, Shading.Flat);
    }

    /// <summary>
    /// The ankle is the origin and the sole lies at -height, which is why the leg sums in Build add
    /// the foot's height.
    /// </summary>
    private static void Foot(MeshBuilder b, DinoPlan p, float r, float length, float height, bool sickle)
    {
        b.AddBox(new Vector3(r * 1.5f, height, length * 0.75f), Placement.At(0f, -height * 0.5f, length * 0.25f), p.Body.Shade(0.85f));
        // Three toes side by side, the outer two splayed by 12 degrees.
        for (int t = -1; t <= 1; t++)
        {
            var toe = new Vector3(t * r * 0.5f, -height * 0.6f, length * 0.62f);
            b.AddCone(r * 0.28f, length * 0.3f, Placement.TR(toe + new Vector3(0f, 0f, length * 0.12f), new Vector3(90f, t * 12f, 0f)), Claw, 4, Shading.Flat);
        }
        if (sickle)
            b.AddCone(r * 0.25f, length * 0.45f, Placement.TR(new Vector3(r * 0.55f, 0f, length * 0.35f), new Vector3(20f, 0f, 0f)), Claw, 4, Shading.Flat);
    }

    /// <summary>Back dressing of a body piece: ridge, plates, sail, armour or spots.</summary>
    private static void Decorate(MeshBuilder b, DinoPlan p, float w, float h, float z, float len, int index)
    {
        // Here z is the middle of the piece along its bone, behind the joint for the hips and
        // ahead of it for the spine. The two cones stand a quarter of the length either side of
        // it, which keeps the row evenly spaced across pieces of like length.
        if (p.Has(DinoFeature.BackRidge))
            for (int i = 0; i < 2; i++)
                b.AddCone(w * 0.14f, h * 0.35f, Placement.TR(new Vector3(0f, h * 0.95f, z + (i - 0.5f) * len * 0.5f), new Vector3(-12f, 0f, 0f)), p.Accent, 4, Shading.Flat);
        if (p.Has(DinoFeature.Spots))
            for (int i = 0; i < 3; i++)
            {
                // Spots alternate right, left, right as they move forward.
                float s = i % 2 == 0 ? 1f : -1f;
                b.Blob(new Vector3(s * w * 0.55f, h * 0.72f, z + (i - 1) * len * 0.3f), new Vector3(w * 0.22f, h * 0.12f, len * 0.12f), p.Accent, 6, 3, new Vector3(0f, 0f, s * -40f));
            }
        if (p.Has(DinoFeature.Plates))
            foreach (float s in new[] { -1f, 1f })
            {
                // Plates shrink away from the hips: 1.05 of the piece's height there, 0.95 on the
                // first spine bone, 0.7 beyond. The left and right ones are staggered by 0.3 of
                // the length.
                float size = h * (index == 0 ? 1.05f : index == 1 ? 0.95f : 0.7f);
                ReadOnlySpan<Vector2> diamond = [new(-size * 0.5f, 0f), new(0f, -size * 0.1f), new(size * 0.5f, 0f), new(0f, size)];
                b.AddExtrusion(diamond, 0.08f, Placement.TR(new Vector3(s * w * 0.12f, h * 0.8f, z + s * len * 0.15f), new Vector3(s * 12f, -90f, 0f)), s > 0 ? p.Accent : p.Accent.Shade(0.85f));
            }
        if (p.Has(DinoFeature.Sail) && index > 0)
        {
            // The sail rises to its peak over the middle of the back.
            float peak = h * 2.6f;
            // h0 is the sail's rear edge and h1 its front edge. It climbs from 0.55 of the peak to
            // the full peak on the first spine bone, falls to 0.75 on the second, then runs from
            // 0.7 to 0.25 on later ones. Neighbours meet closely only if their heights h are
            // alike, since each takes its peak from its own.
            float h0 = index == 1 ? peak * 0.55f : index == 2 ? peak : peak * 0.7f;
            float h1 = index == 1 ? peak : index == 2 ? peak * 0.75f : peak * 0.25f;
            // Reaching 0.55 of the length each way overlaps the next piece, so no gap opens at a
            // joint. The middle point is a tenth above the edges' average, which bows the top.
            ReadOnlySpan<Vector2> sail = [new(-len * 0.55f, 0f), new(len * 0.55f, 0f), new(len * 0.55f, h1), new(0f, (h0 + h1) * 0.55f), new(-len * 0.55f, h0)];
            b.AddExtrusion(sail, 0.1f, Placement.TR(new Vector3(0f, h * 0.6f, z), new Vector3(0f, -90f, 0f)), p.Accent);
            // Ribs from the sail's foot to its average height, thicker than the sail (0.12 against
            // 0.1) so they stand out on both faces.
            for (int i = 0; i < 3; i++)
                b.AddBox(new Vector3(0.12f, (h0 + h1) * 0.5f, 0.06f), Placement.At(0f, h * 0.6f + (h0 + h1) * 0.25f, z + (i - 1) * len * 0.35f), p.Accent.Shade(0.7f));
        }
        if (p.Has(DinoFeature.Armour))
        {
            b.Blob(new Vector3(0f, h * 0.25f, z), new Vector3(w * 1.05f, h * 0.8f, len * 0.78f), p.Accent.Shade(0.85f), 10, 5);
            for (int i = 0; i < 5; i++)
            {
                // Five studs across the back follow its curve: the outermost sit at 0.76 w, drop
                // to 0.64 h and lean outwards by about 30 degrees.
                float x = (i - 2) * w * 0.38f;
                float y = h * (1.0f - MathF.Abs(i - 2) * 0.18f);
                b.AddCone(w * 0.12f, h * 0.42f, Placement.TR(new Vector3(x, y, z), new Vector3(0f, 0f, -x / w * 40f)), p.Belly, 4, Shading.Flat);
            }
            foreach (float s in new[] { -1f, 1f })
                b.AddCone(w * 0.14f, h * 0.75f, Placement.TR(new Vector3(s * w * 1.0f, h * 0.05f, z), new Vector3(0f, 0f, s * -80f)), p.Belly, 4, Shading.Flat);
        }
    }

    /// <summary>
    /// Pieces run backwards from the joint to -len, and r is the radius at the front end. Only the
    /// last bone takes spikes or a club, and it goes without ridge and armour.
    /// </summary>
    private static void DecorateTail(MeshBuilder b, DinoPlan p, float r, float len, int index, bool last)
    {
        if (p.Has(DinoFeature.BackRidge) && !last)
            b.AddCone(r * 0.25f, r * 0.55f, Placement.TR(new Vector3(0f, r * 1.0f, -len * 0.5f), new Vector3(12f, 0f, 0f)), p.Accent, 4, Shading.Flat);
        // Only the first two tail bones carry plates, carrying on the row from the hips.
        if (p.Has(DinoFeature.Plates) && index < 2)
            foreach (float s in new[] { -1f, 1f })
            {
                float size = r * 1.4f;
                ReadOnlySpan<Vector2> diamond = [new(-size * 0.5f, 0f), new(0f, -size * 0.1f), new(size * 0.5f, 0f), new(0f, size)];
                b.AddExtrusion(diamond, 0.07f, Placement.TR(new Vector3(s * r * 0.15f, r * 0.8f, -len * (0.4f + s * 0.15f)), new Vector3(s * 12f, -90f, 0f)), p.Accent);
            }
        if (p.Has(DinoFeature.TailSpikes) && last)
            foreach (float s in new[] { -1f, 1f })
                for (int i = 0; i < 2; i++)
                    b.AddCone(r * 0.22f, r * 2.6f, Placement.TR(new Vector3(s * r * 0.5f, r * 0.6f, -len * (0.35f + i * 0.3f)), new Vector3(-30f, 0f, s * -55f)), Teeth, 5, Shading.Flat);
        if (p.Has(DinoFeature.Armour) && !last)
            foreach (float s in new[] { -1f, 1f })
                b.AddCone(r * 0.2f, r * 0.6f, Placement.TR(new Vector3(s * r * 1.0f, 0f, -len * 0.5f), new Vector3(0f, 0f, s * -80f)), p.Belly, 4, Shading.Flat);
        if (p.Has(DinoFeature.TailClub) && last)
        {
            // The club is sized by the tail's root, not its thin tip: it must read from afar.
            float k = p.TailRadius;
            // Two lobes side by side near the tip. For the ankylosaur they sit 0.2 out from the
            // middle, more than the 0.13 radius of the bone that carries them.
            b.Blob(new Vector3(k * 0.45f, 0f, -len * 0.85f), new Vector3(k * 0.6f, k * 0.45f, k * 0.7f), p.Accent.Shade(0.85f), 7, 5);
            b.Blob(new Vector3(-k * 0.45f, 0f, -len * 0.85f), new Vector3(k * 0.6f, k * 0.45f, k * 0.7f), p.Accent.Shade(0.85f), 7, 5);
        }
    }
}
