/*
 * Checks that the player dinosaur destroys street objects by walking into them and by biting, for
 * each pairing of dinosaur and object kind. A destroyed object is recognised by its tag changing
 * to the done tag, and the level's counter for its kind must then read one. A separate fact covers
 * the roar sound of repeated attacks.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.City;
using CityStomp.Game.Content;
using CityStomp.Game.Level;

namespace CityStomp.Tests.Game.Level;
public class PlayerReachTests
{
    public static IEnumerable<object[]> EveryDinoAndKind()
    {
        // Dinosaurs are numbered from 1, so the upper bound is inclusive.
        for (int d = 1; d <= PlayerDinos.Count; d++)
            foreach (var tag in StreetFixture.Kinds) yield return [d, tag];
    }

    [Theory]
    [MemberData(nameof(EveryDinoAndKind))]
    public void Walking_across_the_kerb_into_an_object_knocks_it_and_counts_it(int dino, string tag)
    {
        using var f = new StreetFixture(dino);
        var target = StreetFixture.Spawn(tag, StreetFixture.Spot(tag, StreetFixture.PropLine));
        f.T.Step(0.02f);

        f.Walk(0.5f, 8f, () => target.tag == DestructionRules.DoneTag);

        Assert.Equal(DestructionRules.DoneTag, target.tag);
        Assert.Equal(1, Counter(f.Info, tag));
        Assert.True(f.Parts.Ui.mi_DamageReward > 0);
    }

    [Theory]
    [MemberData(nameof(EveryDinoAndKind))]
    public void A_bite_knocks_what_stands_just_beyond_the_snout_but_not_what_stands_far_off(int dino, string tag)
    {
        using var f = new StreetFixture(dino);
        // The dinosaur stands on the pavement, the object a metre beyond its body, a second one far off.
        f.Place(new Vector3(0f, CityGrid.PavementTop, 10f), 0f);
        f.T.Advance(0.5f, 0.02f);
        // The snout's Z is read only after the dinosaur has settled, since both objects are
        // measured from it.
        float nose = f.Dino.transform.position.Z + f.NoseAhead;
        var near = StreetFixture.Spawn(tag, new Vector3(0f, CityGrid.PavementTop, nose));
        // Kinds differ in depth, so the front is placed rather than the centre: 1 m ahead here, 6
        // m for the far one.
        StreetFixture.FrontAt(near, nose + 1f);
        var far = StreetFixture.Spawn(tag, new Vector3(0f, CityGrid.PavementTop, nose));
        StreetFixture.FrontAt(far, nose + 6f);
        f.T.Step(0.02f);
        // Still untouched after a step, so a later change of tag comes from the bite and not from
        // standing close.
        Assert.Equal(tag, near.tag);

        f.Input.Press(KeyCode.M);
        f.T.Step(1f / 60f);
        f.Input.Release(KeyCode.M);
        f.T.Advance(1.2f);

        Assert.Equal(DestructionRules.DoneTag, near.tag);
        Assert.Equal(tag, far.tag);
        Assert.Equal(1, Counter(f.Info, tag));
    }

    [Fact]
    public void A_bite_roars_once_however_quickly_it_is_pressed_again()
    {
        using var f = new LevelFixture();
        var roar = f.Sounds.Sound_Roar!;
        Assert.False(roar.isPlaying);
        f.Dino.Attack();
        Assert.True(roar.isPlaying);
        float at = roar.time;
        f.T.Step(0.1f);
        f.Dino.Attack();
        // About 0.1 s has played since the reading, so 0.05 s leaves slack, while a restarted clip
        // would be back near zero.
        Assert.True(roar.time >= at + 0.05f, "the second press started the roar over");
    }

    /// <summary>
    /// A kind without a counter here throws, so adding one to the fixture cannot pass unnoticed.
    /// </summary>
    private static int Counter(LevelInfo info, string tag) => tag switch
    {
        CityTags.Tree => info.mi_CurrentTrees,
        CityTags.StreetLight => info.mi_CurrentStreetLights,
        CityTags.TrafficSignal => info.mi_CurrentTrafficSignals,
        CityTags.TeleBooth => info.mi_CurrentTelephoneBooth,
        CityTags.Dustbin => info.mi_CurrentDustbins,
        CityTags.GarbageContainer => info.mi_CurrentGarbageContainers,
        CityTags.ElectricBoxes => info.mi_CurrentElectricBoxes,
        CityTags.Vehicle => info.mi_CurrentVehicles,
        CityTags.People => info.mi_CurrentPeoples,
        _ => throw new ArgumentException(tag),
    };
}
