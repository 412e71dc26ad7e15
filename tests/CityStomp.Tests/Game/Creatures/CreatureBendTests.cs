/*
 * Checks what the controllers do to the body each frame: bending spine, neck and tail, scaling,
 * fixing the rigidbody and dressing the model in its textures. Unlike tests on the bare fixture,
 * these spawn the full raptor or ankylosaur through `CreatureSpawn`, because bones and materials
 * are needed. Each test sets public fields on the controller, steps the host and reads back the
 * clamped fields, bone rotations or materials.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.Content;
using CityStomp.Game.Creatures;

namespace CityStomp.Tests.Game.Creatures;

public class CreatureBendTests
{
    /// <summary>
    /// The creature is spawned with `ai` on, so the look and turn values a test sets are not
    /// overwritten by key handling. The caller owns the returned host and must dispose it.
    /// </summary>
    private static (TestHost T, CreatureController C) Real(bool anky)
    {
        var t = new TestHost();
        CreatureController c = null!;
        t.Load(() => c = anky
            ? CreatureSpawn.Ankylosaur(null, Vector3.Zero, 0f, 1f, ai: true)
            : CreatureSpawn.Raptor(null, Vector3.Zero, 0f, 1f, ai: true));
        return (t, c);
    }

    /// <summary>
    /// Limits differ by species, and the ankylosaur's pitch is lopsided: up to 15 one way but only
    /// 10 the other.
    /// </summary>
    [Theory]
    [InlineData(false, 40f, 30f, 16f, 9f)]
    [InlineData(false, -40f, -30f, -16f, -9f)]
    [InlineData(true, 40f, 30f, 25f, 15f)]
    [InlineData(true, -40f, -30f, -25f, -10f)]
    public void The_head_look_is_clamped_before_it_bends(bool anky, float yaw, float pitch, float yawAfter, float pitchAfter)
    {
        var (t, c) = Real(anky);
        using (t)
        {
            c.spineYaw = yaw;
            c.spinePitch = pitch;
            t.Step();
            Assert.Equal(yawAfter, c.spineYaw);
            Assert.Equal(pitchAfter, c.spinePitch);
            // Roll comes from the clamped angles, not the raw 40 and 30: 16 * 9 / 24 = 6 for the
            // raptor, 25 * 15 * 0.03125 = 11.72 for the ankylosaur. With both angles negative the
            // product, and so the roll, is still positive.
            float roll = anky ? yawAfter * pitchAfter * 0.03125f : yawAfter * pitchAfter / 24f;
            Assert.Equal(roll, c.spineRoll, 4);
        }
    }

    [Theory]
    [InlineData(false, 2f, -8f)]
    [InlineData(true, 1f, -8f)]
    public void Balance_leans_against_the_turn_and_straightens_when_it_stops(bool anky, float ang, float settled)
    {
        var (t, c) = Real(anky);
        using (t)
        {
            c.ang = ang;
            t.Step(1f / 30f);
            // One tuning frame goes a twentieth of the way.
            Assert.Equal(settled * 0.05f, c.balance, 4);
            // `ang` is written again before each step so that the balance has a constant turn to
            // settle against.
            for (int i = 0; i < 300; i++) { c.ang = ang; t.Step(1f / 30f); }
            Assert.Equal(settled, c.balance, 1);
            // At a twentieth per frame, 120 frames leave 0.95^120, about 0.002, of the lean: 8
            // degrees shrink to roughly 0.017, inside the 0.05 allowed.
            for (int i = 0; i < 120; i++) { c.ang = 0f; t.Step(1f / 30f); }
            Assert.InRange(MathF.Abs(c.balance), 0f, 0.05f);
        }
    }

    [Fact]
    public void The_raptor_s_bends_add_up_along_the_chain_and_swing_the_tail_against_the_turn()
    {
        var (t, c) = Real(false);
        using (t)
        {
            var r = (rap_cs)c;
            // One step first puts the bones in their animated pose, which the later angles are
            // measured from.
            t.Step();
            var neckRest = r.Neck3!.localRotation;
            var tailRest = r.Tail5!.localRotation;
            var headWorld = r.Head!.rotation;
            r.spineYaw = 10f;
            r.balance = 0f;
            r.ang = 0f;
            // A microsecond step applies the bends while the clip and the balance blend hardly
            // move, so the differences come from the fields just set.
            t.Step(1e-6f);
            // Every one of the eleven chain bones turns ten degrees: the head looks ~110 degrees round.
            float look = EulerMath.Angle(headWorld, r.Head.rotation);
            Assert.InRange(look, 100f, 115f);
            Assert.InRange(EulerMath.Angle(neckRest, r.Neck3.localRotation), 9.5f, 10.5f);
            // Looking around must leave the tail alone; with `balance` at 0 it keeps its rest
            // rotation.
            Assert.InRange(EulerMath.Angle(tailRest, r.Tail5.localRotation), 0f, 0.01f);

            r.spineYaw = 0f;
            r.balance = -8f;
            r.ang = -2f;
            t.Step(1e-6f);
            // Balance -8 swings each tail bone 8 degrees, one way; the spine the other.
            var tailTurn = Quaternion.Inverse(tailRest) * r.Tail5.localRotation;
            Assert.InRange(EulerMath.Angle(tailRest, r.Tail5.localRotation), 7.5f, 8.5f);
            Assert.True(Vector3.Transform(Vector3.UnitZ, tailTurn).X < 0f);
        }
    }

    [Fact]
    public void Every_chain_bone_is_found_by_its_path()
    {
        var (t, c) = Real(false);
        using (t)
        {
            var r = (rap_cs)c;
            Transform?[] bones = [r.Spine0, r.Spine5, r.Neck0, r.Neck3, r.Head, r.Tail0, r.Tail11, r.Arm1, r.Arm2];
            Assert.All(bones, b => Assert.NotNull(b));
        }
        var (t2, c2) = Real(true);
        using (t2)
        {
            var a = (anky_csDino)c2;
            Transform?[] bones = [a.Spine0, a.Spine2, a.Neck0, a.Neck3, a.Head, a.Tail0, a.Tail5];
            Assert.All(bones, b => Assert.NotNull(b));
            // The ankylosaur's `Jaw` is expected to be null, so code shared between the creatures
            // cannot count on it.
            Assert.Null(a.Jaw);
        }
    }

    [Theory]
    [InlineData(false, 8f)]
    [InlineData(true, 20f)]
    public void Scale_sets_size_and_mass(bool anky, float massPerScale)
    {
        var (t, c) = Real(anky);
        using (t)
        {
            // Scale is changed after spawning, so size and mass must follow it on the next step:
            // 0.5 gives the raptor a mass of 4 and the ankylosaur 10.
            c.scale = 0.5f;
            t.Step();
            Assert.Equal(new Vector3(0.5f), c.transform.localScale);
            Assert.Equal(massPerScale * 0.5f, c.rg!.mass, 4);
        }
    }

    [Theory]
    [InlineData("Rap|SleepLoop", true)]
    [InlineData("Rap|Die", true)]
    [InlineData("Rap|StandA", false)]
    public void Sleeping_and_dying_the_body_is_fixed(string state, bool kinematic)
    {
        var (t, c) = Real(false);
        using (t)
        {
            c.anim!.Play(state, 0, 0f);
            t.Step();
            Assert.Equal(kinematic, c.rg!.isKinematic);
            // Rotation stays frozen in all three states; only `isKinematic` depends on the state.
            Assert.True(c.rg.freezeRotation);
        }
    }

    [Fact]
    public void Skins_go_on_once_and_again_only_when_the_choice_changes()
    {
        var (t, c) = Real(false);
        using (t)
        {
            var r = (rap_cs)c;
            t.Step();
            // Both materials are fetched once and checked to the end, so a new skin has to change
            // the texture on the same material rather than swap the material.
            var body = r.rend[0].sharedMaterials[0]!;
            var eyes = r.rend[0].sharedMaterials[1]!;
            Assert.Same(CreatureModels.RaptorSkins[0], body.mainTexture);
            Assert.Same(CreatureModels.RaptorEyes[0], eyes.mainTexture);
            Assert.EndsWith(" triangles", r.infos);
            // Left alone, the controller does not set the same texture again every frame.
            body.mainTexture = null;
            t.Step();
            Assert.Null(body.mainTexture);
            r.BodySkin = skinselect.SkinC;
            r.EyesSkin = eyesselect.Type5;
            t.Step();
            Assert.Same(CreatureModels.RaptorSkins[2], body.mainTexture);
            Assert.Same(CreatureModels.RaptorEyes[5], eyes.mainTexture);
        }
    }
}
