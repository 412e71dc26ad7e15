/*
 * Checks that MeshShare returns one mesh for equal contents and that its store lasts no longer
 * than the scene. The first test calls Share on the host's store, the second goes through the
 * static Intern while scenes load.
 */
using CityStomp.Engine;

namespace CityStomp.Tests.Engine.Rendering;

public class MeshShareTests
{
    /// <summary>
    /// Colour and height change the contents; the name is the one argument that must not matter.
    /// </summary>
    private static Mesh Lamp(Color colour, float height = 4f, string name = "Lamp")
        => new MeshBuilder().AddCylinder(0.1f, height, Placement.At(0f, height * 0.5f, 0f), colour, 6, Shading.Flat).ToMesh(name);

    [Fact]
    public void Meshes_built_alike_are_handed_out_once_and_different_ones_stay_apart()
    {
        using var t = new TestHost();
        var share = MeshShare.Of(t.Host);
        var first = share.Share(Lamp(Color.white, name: "Lamp 1"));
        // The name does not count; the contents do.
        Assert.Same(first, share.Share(Lamp(Color.white, name: "Lamp 2")));
        Assert.NotSame(first, share.Share(Lamp(Color.red)));
        Assert.NotSame(first, share.Share(Lamp(Color.white, height: 5f)));
        // The same mesh with a far version is another mesh.
        var withFar = Lamp(Color.white);
        withFar.lodMesh = Lamp(Color.white, height: 3f);
        Assert.NotSame(first, share.Share(withFar));
        // Five meshes were offered: four differ, and "Lamp 2" was answered with the first.
        Assert.Equal(4, share.Count);
        Assert.Equal(1, share.Reused);
    }

    [Fact]
    public void A_new_scene_starts_sharing_afresh()
    {
        using var t = new TestHost();
        Mesh? before = null, after = null;
        t.Load(() => before = MeshShare.Intern(Lamp(Color.white)), "One");
        t.Load(() => after = MeshShare.Intern(Lamp(Color.white)), "Two", 1);
        Assert.NotNull(before);
        Assert.NotSame(before, after);
        // The first scene's lamp is no longer counted.
        Assert.Equal(1, MeshShare.Of(t.Host).Count);
    }
}
