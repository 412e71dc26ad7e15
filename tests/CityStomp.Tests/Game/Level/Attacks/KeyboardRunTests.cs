/*
 * Plays the dinosaur through scripted keys and pad buttons, so that the path from binding to
 * attack is tested along with the attacks. The long test sets out one prop for each attack, placed
 * where that attack should reach it, then performs them one after another with a second or so
 * between to let each finish. Two shorter tests check that a new binding replaces the old one and
 * that the pad starts the same moves.
 */
using CityStomp.Engine;
using CityStomp.Game.City;
using CityStomp.Game.Controls;
using CityStomp.Game.Level;

namespace CityStomp.Tests.Game.Level.Attacks;

/// <summary>A run played from the keyboard alone, through the input model, that uses every attack.</summary>
public class KeyboardRunTests
{
    [Fact]
    public void Walking_biting_sweeping_stomping_roaring_and_charging_from_the_keys_each_do_their_part()
    {
        using var w = new AttackWorld(info => info.mi_Trees = info.mi_Peoples = info.mi_Dustbins = info.mi_StreetLights = 10);
        var started = new List<string>();
        // Subscribed before any key goes down, so the list holds the starts of the whole run in
        // order.
        foreach (var move in w.Dino.GetComponents<DinoMove>()) move.Started += m => started.Add(m.Action.ToString());
        var bitten = w.Prop(CityTags.Tree, 0f, 8.5f);
        var swept = w.Prop(CityTags.Dustbin, 3.5f, -5f);
        var stomped = w.Prop(CityTags.StreetLight, -3.5f, 2f);
        var frightened = w.Prop(CityTags.People, 15f, 0f);
        w.Step(0.1f);

        // A few steps forward on the walk key first: the keys drive the dinosaur.
        var walk = KeyBindings.KeyOf(ControlAction.WalkForward);
        w.Keys.Press(walk);
        w.Step(0.3f);
        w.Keys.Release(walk);
        w.Step(1f);
        // The dinosaur has moved, so the props now stand a little further back relative to it than
        // where they were placed.
        float z = w.Dino.transform.position.Z;
        Assert.True(z > 0.1f, $"walked to z {z:0.00}");

        w.Tap(ControlAction.Attack);
        w.Step(1f);
        Assert.True(AttackWorld.Knocked(bitten), "the bite");

        w.Tap(ControlAction.TailSweep);
        w.Step(1f);
        Assert.True(AttackWorld.Knocked(swept), "the tail");

        w.Tap(ControlAction.Stomp);
        w.Step(1f);
        Assert.True(AttackWorld.Knocked(stomped), "the stomp");

        w.Tap(ControlAction.Roar);
        // The person stands 15 to the side, and its tag is unchanged after the roar: frightened,
        // not knocked.
        Assert.Equal(1, w.Move<DinoRoar>().LastEffect.People);
        Assert.Equal(CityTags.People, frightened.tag);

        // Built this late so that nothing stands ahead during the earlier attacks, and measured
        // from where the dinosaur is now, which leaves a run of 20.
        var building = w.Building(0f, w.Dino.transform.position.Z + 20f);
        var charge = KeyBindings.KeyOf(ControlAction.Charge);
        w.Keys.Press(charge);
        w.Step(0.6f);
        w.Keys.Release(charge);
        w.Step(1.5f);
        Assert.Equal(CrumbleBuilding.RamDamage, building.Damage);

        // The bite was pressed too but is missing here, as it does not come through a DinoMove's
        // Started event.
        Assert.Equal(["TailSweep", "Stomp", "Roar", "Charge"], started);
    }

    [Fact]
    public void A_rebound_key_starts_its_attack_and_the_old_key_no_longer_does()
    {
        using var w = new AttackWorld();
        Assert.True(KeyBindings.Rebind(ControlAction.Stomp, KeyCode.G).Done);
        var stomp = w.Move<DinoStomp>();
        w.Keys.Press(KeyCode.E);
        w.Step(0.1f);
        w.Keys.Release(KeyCode.E);
        // The stomp is still Ready after the old key was held for 0.1 seconds, so the press
        // started nothing.
        Assert.True(stomp.Ready);
        w.Keys.Press(KeyCode.G);
        w.Step(0.1f);
        Assert.True(stomp.Busy);
    }

    [Fact]
    public void The_pad_buttons_start_the_attacks_too()
    {
        using var w = new AttackWorld();
        w.Keys.Press(KeyCode.JoystickButtonWest);
        w.Keys.Press(KeyCode.JoystickButtonNorth);
        w.Keys.Press(KeyCode.JoystickRightBumper);
        // The three buttons are held together, and each move must be Busy at once: one attack does
        // not shut out the others.
        w.Step(0.1f);
        Assert.True(w.Move<DinoTailSweep>().Busy);
        Assert.True(w.Move<DinoStomp>().Busy);
        Assert.True(w.Move<DinoRoar>().Busy);
        w.Keys.Press(KeyCode.JoystickRightTrigger);
        w.Step(0.5f);
        Assert.True(w.Move<DinoCharge>().IsCharging);
    }
}
