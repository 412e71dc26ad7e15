/*
 * Builds a level session around one dinosaur with or without a floor, then with a floor drives it
 * by joystick to check its headway and its drag at rest.
 */
using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Tests.Game.Level;
public class PlayerDinoDriveTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_built_dinosaur_feels_the_ground_only_when_there_is_one_and_walks_forward(bool ground)
    {
        using var t = new TestHost();
        var parts = PlayerDinoSession.Build(dino: 2, ground);
        t.Advance(1.5f, 0.02f);
        var dino = parts.Manager.scr_Dino!;
        Assert.Equal(ground, dino._isGrounded);
        if (!ground) return;

        float z0 = dino.transform.position.Z;
        parts.Joystick.inputvector = new Vector3(0f, 0f, 1f);
        t.Advance(1f, 0.02f);
        Assert.True(dino.transform.position.Z - z0 > 1f, $"moved {dino.transform.position.Z - z0}");
        parts.Joystick.inputvector = Vector3.Zero;
        // One physics step with the stick centred is enough for the drag to reach its standing
        // value.
        t.Step(0.02f);
        Assert.Equal(2.44f, dino.GetComponent<Rigidbody>()!.drag, 4);
    }
}
