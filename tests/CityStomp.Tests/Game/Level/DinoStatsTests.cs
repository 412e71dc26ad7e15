/*
 * Checks, through played sessions, that health and running speed come from the chosen dinosaur's
 * table row, and checks the bite-range rule on a bare receiver. Play builds a session and runs one
 * second, so the level is under way before a test measures or bites. The health test then follows
 * one dinosaur from full health to the revive offer and back to half. The speed test compares two
 * separate sessions under the same joystick push.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.Content;
using CityStomp.Game.Level;
using CityStomp.Game.Scenes;

namespace CityStomp.Tests.Game.Level;

/// <summary>The dinosaur data in play: health, speed and bite differ from one dinosaur to the next.</summary>
public class DinoStatsTests
{
    private static LevelSession.Parts Play(TestHost t, int dino)
    {
        var parts = PlayerDinoSession.Build(dino);
        t.Advance(1f, 0.02f);
        return parts;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void A_dinosaur_starts_with_its_own_health_and_falls_after_as_many_bites_as_it_holds(int number)
    {
        using var t = new TestHost();
        var parts = Play(t, number);
        var dino = parts.Manager.scr_Dino!;
        float health = DinoTable.Default[number].Health;
        Assert.Equal(health, dino.mf_CurrentHealth);

        dino.ApplyDametoPlayer(10f);
        // The bar shows the share of this dinosaur's health that is left.
        Assert.Equal(1f - 10f / health, parts.Ui.HealthFill, 4);
        // Starts at 1 for the bite above. The limit of 1000 ends the loop if the state never
        // leaves play, so the test fails instead of hanging.
        int bites = 1;
        while (parts.Manager.m_GameState == e_Gamestate.GamePlay && bites < 1000)
        {
            dino.ApplyDametoPlayer(10f);
            bites++;
        }
        // A last partial bite counts whole: 95 health would take 10 bites of 10.
        Assert.Equal((int)MathF.Ceiling(health / 10f), bites);
        Assert.Equal(e_Gamestate.Revive, parts.Manager.m_GameState);

        parts.Manager.Call_VideoSuccessEvent();
        Assert.Equal(health / 2f, dino.mf_CurrentHealth);
        Assert.Equal(0.5f, parts.Ui.HealthFill);
    }

    [Fact]
    public void The_quicker_dinosaur_covers_more_ground_in_the_same_second()
    {
        float Distance(int number)
        {
            using var t = new TestHost();
            var parts = Play(t, number);
            var dino = parts.Manager.scr_Dino!;
            // Taken after the settling second, so only the pushed second is measured.
            float z0 = dino.transform.position.Z;
            parts.Joystick.inputvector = new Vector3(0f, 0f, 1f);
            t.Advance(1f, 0.02f);
            return dino.transform.position.Z - z0;
        }
        var table = DinoTable.Default;
        Assert.True(table[2].RunSpeed > table[1].RunSpeed, "the data's second dinosaur is the quick one");
        float rex = Distance(1), raptor = Distance(2);
        Assert.True(raptor > rex * 1.1f, $"raptor {raptor:0.00} m, rex {rex:0.00} m");
    }

    [Theory]
    [InlineData(3f, 12.5f, true)]
    [InlineData(3f, 13.5f, false)]
    [InlineData(6f, 15.5f, true)]
    public void A_bite_lands_within_snout_distance_plus_the_dinosaurs_own_reach(float reach, float distance, bool lands)
    {
        using var t = new TestHost();
        var player = new GameObject("Player").transform;
        var hostile = new GameObject("Hostile").AddComponent<PlayerAttackReceiver>();
        hostile.Reach = 10f;
        // The limit is 10 + reach: 13 for a reach of 3, so 12.5 lands and 13.5 misses; 16 for a
        // reach of 6, so 15.5 lands.
        Assert.Equal(lands, hostile.InReach(player, player.position + player.forward * distance, reach));
    }
}
