using CityStomp.Engine;
using CityStomp.Game;
using CityStomp.Game.Content;

namespace CityStomp.Tests.Game.Level;

public class PlayerDinosTests
{
    [Fact]
    public void Every_look_becomes_a_wired_upright_template()
    {
        using var t = new TestHost();
        var clip = AudioClip.Create("step", 2205, 1, 22050, new float[2205]);
        var prefabs = PlayerDinos.CreateAll(clip);
        Assert.True(prefabs.Count >= 6, $"{prefabs.Count} templates");
        for (int i = 0; i < prefabs.Count; i++)
        {
            var go = EngineObject.Instantiate(prefabs[i]);
            var c = go.GetComponent<DinoController>()!;
            var body = go.GetComponent<Rigidbody>()!;
            Assert.Equal(DinoModels.Looks[i].Mass, body.mass);
            Assert.Equal(RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ, body.constraints);
            Assert.Equal("RayOrigin", c._tRayPos!.name);
            Assert.Equal("LookAt", c.mg_LookAt!.name);
            Assert.Equal(["CamPos0", "CamPos1", "CamPos2"], c.mlist_CamPos.Select(p => p.name));
            Assert.Same(clip, c.m_FootStep);
            Assert.NotNull(go.GetComponent<AudioSource>());
        }
        t.Step();
    }
}
