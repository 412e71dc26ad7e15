using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.City;
using CityStomp.Game.Content;
using CityStomp.Game.Level;
using Xunit.Abstractions;

namespace CityStomp.Tests.Game.Level;

/// <summary>
/// A keyboard player beside an object: it stands at the dinosaur's shoulder, the player holds the
/// turn key until it looks about ahead (a keyboard player stops a little short, as the camera turns
/// with the dinosaur), then presses the attack key once. One bite must take it.
/// </summary>
public class BiteAimProbeTests(ITestOutputHelper output)
{
    /// <summary>Where the player lets go of the turn key: the object still this many degrees off the heading.</summary>
    public const float StopShort = 25f;
    /// <summary>Where the object stands at first, in degrees to the right of the heading.</summary>
    public const float Beside = 75f;

    public static IEnumerable<object[]> EveryDinoAndKind()
    {
        for (int d = 1; d <= PlayerDinos.Count; d++)
            foreach (var tag in StreetFixture.Kinds) yield return [d, tag];
    }

    [Theory]
    [MemberData(nameof(EveryDinoAndKind))]
    public void Turning_toward_an_object_at_the_shoulder_and_biting_once_takes_it(int dino, string tag)
    {
        bool taken = Probe(dino, tag, out float angle);
        output.WriteLine($"probe dino {dino} {tag}: {(taken ? "taken" : "missed")} (stopped {angle:0} deg off)");
        Assert.True(taken, $"dinosaur {dino} missed the {tag} {angle:0} degrees off its heading");
    }

    /// <summary>Runs the probe once; true when the one bite took the object.</summary>
    internal static bool Probe(int dino, string tag, out float angle)
    {
        using var f = new StreetFixture(dino);
        var start = new Vector3(0f, CityGrid.PavementTop, 20f);
        f.Place(start, 0f);
        f.T.Advance(0.5f, 0.02f);
        // Beside the snout: as far out as the body box reaches ahead, plus a metre.
        float distance = f.NoseAhead + 1f;
        float rad = Beside * Mathf.Deg2Rad;
        var at = f.Dino.transform.position + new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad)) * distance;
        var target = StreetFixture.Spawn(tag, at);
        if (tag == CityTags.Vehicle) target.transform.eulerAngles = new Vector3(0f, 0f, 0f);
        f.T.Step(0.02f);

        angle = Bearing(f.Dino, target);
        for (float t = 0f; t < 4f && angle > StopShort; t += 1f / 60f)
        {
            f.Input.Press(KeyCode.D);
            f.T.Step(1f / 60f);
            angle = Bearing(f.Dino, target);
        }
        f.Input.Release(KeyCode.D);
        f.T.Step(1f / 60f);
        angle = Bearing(f.Dino, target);

        f.Input.Press(KeyCode.M);
        f.T.Step(1f / 60f);
        f.Input.Release(KeyCode.M);
        f.T.Advance(1.2f);
        return target.tag == DestructionRules.DoneTag;
    }

    [Theory]
    // A lamp the level asks for, 30 degrees off, beats a brick wall straight ahead and a bench nearer in.
    [InlineData(30f, true, AimTier.AskedFor)]
    // With the lamp outside the cone, the bench nearer in comes before the wall...
    [InlineData(80f, true, AimTier.Scoring)]
    // ...and with no bench either, the wall ahead is what the bite takes.
    [InlineData(80f, false, AimTier.Masonry)]
    public void The_aim_takes_what_the_level_asks_for_before_a_bench_and_masonry_only_when_nothing_else_is_in_the_cone(float bearing, bool bench, AimTier expected)
    {
        using var f = new StreetFixture(1);
        f.Place(new Vector3(0f, CityGrid.PavementTop, 20f), 0f);
        f.T.Advance(0.5f, 0.02f);
        var bite = f.Dino.GetComponent<DinoBite>()!;
        var origin = f.Dino.transform.position;
        float rad = bearing * Mathf.Deg2Rad;
        var prop = StreetFixture.Spawn(CityTags.StreetLight, origin + new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad)) * (f.NoseAhead + 1f));
        if (bench)
        {
            var seat = CityProps.Bench();
            seat.tag = CityTags.Wood;
            seat.transform.position = origin + new Vector3(-1.5f, 0f, f.NoseAhead + 0.5f);
        }
        var wall = CityProps.BrickWall(6, 4);
        // Its trigger box is 4 m deep: 3.5 m out, the body does not already stand in it.
        wall.Root.transform.position = origin + new Vector3(0f, 0f, f.NoseAhead + 3.5f);
        wall.Trigger.tag = CityTags.WallTrigger;
        f.T.Step(0.02f);

        var aim = bite.NextAim();

        Assert.NotNull(aim);
        Assert.Equal(expected, aim!.Value.Tier);
        if (expected == AimTier.AskedFor) Assert.Same(prop, aim.Value.Target);
        // The arrow over it says so before the press.
        f.T.Step(1f / 60f);
        var marker = EngineObject.FindObjectOfType<BiteAimMarker>()!;
        Assert.Same(aim.Value.Target, marker.Showing);
        Assert.True(marker.transform.position.Y > BiteAim.Centre(aim.Value.Collider).Y);
    }

    [Fact]
    public void With_a_hostile_in_front_the_jaws_go_for_it_not_for_the_lamp_beside_it()
    {
        using var f = new StreetFixture(1);
        f.Place(new Vector3(0f, CityGrid.PavementTop, 20f), 0f);
        f.T.Advance(0.5f, 0.02f);
        var bite = f.Dino.GetComponent<DinoBite>()!;
        var origin = f.Dino.transform.position;
        StreetFixture.Spawn(CityTags.StreetLight, origin + new Vector3(2f, 0f, f.NoseAhead + 1f));
        f.T.Step(0.02f);
        Assert.NotNull(bite.NextAim());

        var lead = new GameObject("Pack lead");
        lead.transform.position = origin + new Vector3(0f, 0f, 8f);
        var receiver = lead.AddComponent<PlayerAttackReceiver>();
        receiver.scr_Attack = lead.AddComponent<AttackDino>();
        f.T.Advance(1f, 0.02f);

        Assert.Null(bite.NextAim());

        // Off to one side but still in front, the bite turns the jaws to the pack.
        lead.transform.position = origin + new Vector3(5f, 0f, 6f);
        f.T.Advance(1f, 0.02f);
        Assert.True(Bearing(f.Dino, lead) > 30f);
        f.Input.Press(KeyCode.M);
        f.T.Step(1f / 60f);
        f.Input.Release(KeyCode.M);
        f.T.Advance(0.5f);
        Assert.True(MathF.Abs(Bearing(f.Dino, lead)) < 10f, $"the pack is still {Bearing(f.Dino, lead):0} degrees off");
    }

    private static float Bearing(DinoController dino, GameObject target)
    {
        var to = Mathf.Flat(target.transform.position - dino.transform.position);
        var forward = Mathf.Flat(dino.transform.forward);
        return Mathf.DeltaAngle(MathF.Atan2(forward.X, forward.Z) * Mathf.Rad2Deg, MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg);
    }
}
