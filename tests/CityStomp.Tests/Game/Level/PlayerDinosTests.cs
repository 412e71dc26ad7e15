/*
 * Instantiates each player dinosaur template and compares the copy with the stats entry at the
 * same index. It also checks the colliders, named child transforms and sound that the controller
 * relies on.
 */
using CityStomp.Engine;
using CityStomp.Game.Content;
using CityStomp.Game.Level;

namespace CityStomp.Tests.Game.Level;

public class PlayerDinosTests
{
    [Fact]
    public void Every_dinosaur_of_the_data_becomes_a_wired_upright_template_with_its_stats()
    {
        using var t = new TestHost();
        // A silent clip of 2205 samples at 22050 Hz, 0.1 s long, made here so that identity can be
        // checked on each copy.
        var clip = AudioClip.Create("step", 2205, 1, 22050, new float[2205]);
        var prefabs = PlayerDinos.CreateAll(clip);
        Assert.True(prefabs.Count >= 6, $"{prefabs.Count} templates");
        for (int i = 0; i < prefabs.Count; i++)
        {
            var go = EngineObject.Instantiate(prefabs[i]);
            var c = go.GetComponent<DinoController>()!;
            var body = go.GetComponent<Rigidbody>()!;
            var stats = DinoTable.Default.Dinos[i];
            Assert.Equal(stats.Model, go.name);
            Assert.Equal(stats.Mass, body.mass);
            Assert.Equal(stats.Health, c.mf_MaxHealth);
            Assert.Equal((stats.WalkSpeed, stats.RunSpeed), (c._fWalkSpeed, c._fRunSpeed));
            Assert.Equal((stats.AttackReach, stats.AttackForce), (c.AttackReach, c.AttackForce));
            // Only its controls turn it: a knock on a corner must not spin it round.
            Assert.Equal(RigidbodyConstraints.FreezeRotation, body.constraints);
            // Keel under the body box, the box clear of the highest step.
            var box = go.GetComponent<BoxCollider>()!;
            var keel = go.GetComponent<CapsuleCollider>()!;
            // Centre minus half the height is the underside of the box; at or below step height it
            // would catch on kerbs.
            Assert.True(box.center.Y - box.size.Y * 0.5f > DinoFooting.StepHeight);
            // Subtracting only the radius gives the lowest point of a capsule lying flat, which
            // must sit at the origin's height.
            Assert.Equal(0f, keel.center.Y - keel.radius, 3);
            Assert.NotNull(go.GetComponent<DinoBite>()!.mt_Head);
            Assert.Equal("RayOrigin", c._tRayPos!.name);
            Assert.Equal("LookAt", c.mg_LookAt!.name);
            Assert.Equal(["CamPos0", "CamPos1", "CamPos2"], c.mlist_CamPos.Select(p => p.name));
            Assert.Same(clip, c.m_FootStep);
            Assert.NotNull(go.GetComponent<AudioSource>());
        }
        // Runs a frame with all the copies alive together.
        t.Step();
    }
}
