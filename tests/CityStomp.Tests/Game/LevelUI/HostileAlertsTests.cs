/*
 * Checks how the player is told where hostile dinosaurs are, with a raptor pack placed at a chosen
 * spot and let into a running level. World builds a fixed camera, the pack and its arrivals on top
 * of a LevelFixture, connects them to the HUD's HostileAlerts and steps one frame. The pack stays
 * inactive until LetIn brings it in and steps another frame, after which the warning, arrows,
 * flashes, map dot and beacon can be read. The pack's root stays at the origin while its members
 * stand elsewhere, so code that used the root's position would point to the wrong place.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.Level;
using CityStomp.Game.LevelUI;
using CityStomp.Tests.Game.Level;

namespace CityStomp.Tests.Game.LevelUI;

/// <summary>Finding the hostiles: the warning, the edge arrows, the flash of a bite from off screen, the map dot and the beacon.</summary>
public class HostileAlertsTests
{
    private sealed class World : IDisposable
    {
        public readonly LevelFixture F = new(ground: true);
        public readonly HostileArrivals Arrivals;
        public readonly GameObject Pack;
        public readonly RaptorPack Raptors;
        public readonly HostileAlerts Alerts;
        public readonly Camera Cam;

        /// <summary>A pack whose group stays at the origin while its lead and raptors stand round <paramref name="raptorsAt"/>.</summary>
        public World(Vector3 raptorsAt)
        {
            var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
            Cam = camGo.AddComponent<Camera>();
            // Behind and over the dinosaur (at the origin), looking north.
            camGo.transform.position = new Vector3(0f, 8f, -14f);
            // The sides expected in the tests depend on this view: it looks north, so +X is right,
            // and a pack at z = -20 is behind the camera at z = -14.
            camGo.transform.LookAt(new Vector3(0f, 2f, 10f));

            Pack = new GameObject("Raptor pack 1");
            var lead = new GameObject("Pack lead", Pack.transform);
            // The lead stands 6 m north of the raptors, so a position that averaged it in with the
            // three would be 1.5 m off and miss the 0.5 m tolerance used for the beacon.
            lead.transform.position = raptorsAt + new Vector3(0f, 0f, 6f);
            var attack = lead.AddComponent<AttackDino>();
            Raptors = lead.AddComponent<RaptorPack>();
            Raptors.scr_Attack = attack;
            for (int k = 0; k < 3; k++)
            {
                var raptor = new GameObject("Raptor " + k, Pack.transform);
                // The raptors stand at x offsets -2, 0 and 2, so their middle is exactly
                // raptorsAt.
                raptor.transform.position = raptorsAt + new Vector3(k * 2f - 2f, 0f, 0f);
                Raptors.mlist_Raptors.Add(raptor.AddComponent<RaptorHunter>());
            }
            HostileBeacon.Attach(Pack);
            // Inactive until it arrives, so nothing should be announced before LetIn.
            Pack.SetActive(false);
            Arrivals = new GameObject("HostileDinos").AddComponent<HostileArrivals>();
            Arrivals.mlist_Hostiles = [Pack];
            // The alerts belong to the HUD the fixture built, and the search includes inactive
            // objects. Watch must be called before LetIn for the arrival to be noticed.
            Alerts = F.Parts.Hud.GetComponentInChildren<HostileAlerts>(true)!;
            Alerts.Watch(Arrivals);
            // The dinosaur is put at the origin before the first frame, so camera, player and pack
            // are already in their places when the alerts run.
            F.Dino.transform.position = Vector3.Zero;
            F.T.Step(LevelFixture.Step);
        }

        /// <summary>
        /// Steps a frame after the arrival so that the alerts have updated before a test reads
        /// them.
        /// </summary>
        public void LetIn()
        {
            Arrivals.LetNextIn();
            F.T.Step(LevelFixture.Step);
        }

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void A_pack_coming_in_is_announced_and_the_announcement_goes_after_a_few_seconds()
    {
        using var w = new World(new Vector3(0f, 0f, -80f));
        Assert.False(w.Alerts.mg_Warning!.activeSelf);
        w.LetIn();
        Assert.True(w.Alerts.mg_Warning.activeSelf);
        Assert.Contains("raptor pack", w.Alerts.Text_Warning!.text);
        // Runs a tenth of a second past the display time, so the check does not fall on the exact
        // frame where the warning closes.
        w.F.T.Advance(HostileAlerts.WarningSeconds + 0.1f, LevelFixture.Step);
        Assert.False(w.Alerts.mg_Warning.activeSelf);
    }

    [Theory]
    // Behind the camera: the arrow rides the bottom edge and points down.
    [InlineData(0f, -80f, true, HostileAlerts.Side.Bottom)]
    // Far off to the east: the right edge.
    [InlineData(120f, 5f, true, HostileAlerts.Side.Right)]
    [InlineData(-120f, 5f, true, HostileAlerts.Side.Left)]
    // Straight ahead in view: no arrow.
    [InlineData(0f, 30f, false, HostileAlerts.Side.None)]
    public void An_arrow_on_the_screen_edge_points_to_a_pack_that_is_off_screen(float x, float z, bool arrow, HostileAlerts.Side side)
    {
        using var w = new World(new Vector3(x, 0f, z));
        w.LetIn();
        var at = HostileSighting.TruePosition(w.Pack);
        // The point tested is 1.5 m above the ground position, at about body height rather than at
        // the feet.
        Assert.Equal(side, HostileAlerts.OffScreenSide(w.Cam, at + new Vector3(0f, 1.5f, 0f)));
        Assert.Equal(arrow ? 1 : 0, w.Alerts.Pointing.Count);
        if (!arrow) return;
        var (_, place, dir) = w.Alerts.Pointing[0];
        // Places are measured from the screen's centre with y upwards, so the bottom edge has a
        // large negative y. The bounds are loose: they check the edge and the main direction, not
        // exact pixels.
        switch (side)
        {
            case HostileAlerts.Side.Bottom: Assert.True(dir.Y < -0.7f && place.Y < -200f, $"{dir} at {place}"); break;
            case HostileAlerts.Side.Right: Assert.True(dir.X > 0.7f && place.X > 400f, $"{dir} at {place}"); break;
            case HostileAlerts.Side.Left: Assert.True(dir.X < -0.7f && place.X < -400f, $"{dir} at {place}"); break;
        }
    }

    [Theory]
    [InlineData(-40f, 0f, HostileAlerts.Side.Left)]
    [InlineData(0f, -20f, HostileAlerts.Side.Bottom)]
    [InlineData(0f, 20f, HostileAlerts.Side.None)]
    public void A_bite_from_off_screen_flashes_the_edge_on_its_side(float x, float z, HostileAlerts.Side side)
    {
        using var w = new World(new Vector3(x, 0f, z));
        w.LetIn();
        // The second argument is where the bite came from; the flash side is worked out from it.
        w.F.Dino.ApplyDametoPlayer(1f, HostileSighting.TruePosition(w.Pack));
        w.F.T.Step(LevelFixture.Step);
        Assert.Equal(side, w.Alerts.LastFlash);
        // The flash images are indexed one below the Side value, and at most one may be lit. A
        // side with value 0 gives index -1, which matches none of the four.
        for (int i = 0; i < 4; i++) Assert.Equal(i == (int)side - 1, w.Alerts.im_Flash[i]!.gameObject.activeSelf);
    }

    [Fact]
    public void The_map_dot_and_the_beacon_are_where_the_raptors_are_not_where_the_pack_was_built()
    {
        var raptors = new Vector3(-90f, 0f, 60f);
        using var w = new World(raptors);
        var map = Minimap.Build(w.F.Parts.Hud.transform);
        w.LetIn();
        // The map is built by this test, so it is refreshed by hand after the pack has come in.
        map.Refresh();
        var dot = Assert.Single(map.Markers, m => m.Kind == -1);
        Assert.True(Vector2.Distance(Minimap.ToMap(raptors), dot.At) < 0.5f, $"dot at {dot.At}, raptors at {Minimap.ToMap(raptors)}");
        var beacon = w.Pack.GetComponentInChildren<HostileBeacon>()!;
        Assert.True(beacon.Showing);
        Assert.True(Vector3.Distance(Mathf.Flat(beacon.transform.position), Mathf.Flat(raptors)) < 0.5f);

        // Close by, the raptors speak for themselves.
        w.F.Dino.transform.position = raptors + new Vector3(0f, 0f, -6f);
        w.F.T.Step(LevelFixture.Step);
        Assert.False(beacon.Showing);
    }
}
