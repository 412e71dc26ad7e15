using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.City;

namespace CityStomp.Tests.Game.City.Buildings;

/// <summary>A piece of debris at rest lies on something: when what it lay on goes, it falls.</summary>
public class DebrisRestTests
{
    [Theory]
    // A storey's floor that then came down, as a collapse takes the building's box away under the pieces on it.
    [InlineData(true)]
    // Still there: the piece stays where it lies.
    [InlineData(false)]
    public void A_piece_whose_support_goes_falls_to_what_is_under_it(bool removeSupport)
    {
        using var t = new TestHost();
        Time.fixedDeltaTime = 0.02f;
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(50f, 1f, 50f);
        var ledge = new GameObject("Storey");
        ledge.transform.position = new Vector3(0f, 6f, 0f);
        var box = ledge.AddComponent<BoxCollider>();
        box.size = new Vector3(6f, 1f, 6f);
        var field = new GameObject("Debris").AddComponent<DebrisField>();
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One * 0.6f, Color.white);
        var piece = field.Spawn(b.ToMesh("Piece"), [new Material(Color.white, "Stone")], Vector3.One * 0.6f, new Vector3(0f, 7.2f, 0f), Quaternion.Identity, Vector3.Zero);
        t.Advance(field.SettleAfter + 0.5f, 0.02f);
        Assert.Null(piece.GetComponent<Rigidbody>());
        Assert.InRange(piece.transform.position.Y, 6.6f, 7.0f);

        if (removeSupport) EngineObject.Destroy(box);
        t.Advance(field.SettleAfter * 2f + 1f, 0.02f);

        Assert.False(piece.IsDestroyed);
        if (removeSupport) Assert.InRange(piece.transform.position.Y, 0f, 0.6f);
        else Assert.InRange(piece.transform.position.Y, 6.6f, 7.0f);
        Assert.True(DebrisField.Supported(piece));
    }
}
