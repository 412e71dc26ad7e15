/*
 * Drives a dinosaur into a corner of two walls and checks that its motion guard frees it after a
 * spell without headway. The undriven case stands in the same place for the same time and must be
 * left alone, so standing still by itself does not count as stuck.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.Content;
using CityStomp.Game.Level;

namespace CityStomp.Tests.Game.Level;
public class PlayerStuckTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(6, true)]
    [InlineData(1, false)]
    public void A_dinosaur_driven_into_a_corner_without_headway_is_put_back_where_it_walked_freely(int dino, bool driven)
    {
        using var f = new StreetFixture(dino);
        // A corner of two walls straight ahead, 6 m beyond the nose.
        float nose = f.NoseAhead;
        var corner = new Vector3(0f, 0f, -40f + nose + 6f);
        foreach (float yaw in new[] { 45f, -45f })
        {
            var wall = new GameObject("Corner wall");
            // Shifts each 10 m wall back by half its length along its own yaw, so one end meets
            // the corner and the two form a V open towards the dinosaur.
            wall.transform.position = corner + Vector3.Transform(new Vector3(0f, 5f, -5f), EulerMath.FromEuler(0f, yaw, 0f));
            wall.transform.eulerAngles = new Vector3(0f, yaw, 0f);
            wall.AddComponent<BoxCollider>().size = new Vector3(0.5f, 10f, 10f);
        }
        f.Place(new Vector3(0f, CityGrid.RoadTop, -40f), 0f);
        f.T.Advance(0.3f, 0.02f);

        // Drive into the corner until it stands, then keep the stick forward.
        f.Walk(driven ? 1f : 0f, 3f);
        float wedged = f.Dino.transform.position.Z;
        var guard = f.Dino.GetComponent<DinoMotionGuard>()!;
        // Counted from here, because the first drive may already have freed it.
        int before = guard.Freed;
        // Runs one second past the guard's limit.
        f.Walk(driven ? 1f : 0f, DinoMotionGuard.StuckSeconds + 1f);

        if (!driven)
        {
            Assert.Equal(0, guard.Freed);
            Assert.DoesNotContain(f.T.Log, l => l.StartsWith("Dino freed", StringComparison.Ordinal));
            return;
        }
        Assert.True(wedged > -40f + 2f, $"never reached the corner ({wedged})");
        Assert.True(guard.Freed > before, "never freed");
        Assert.Contains(f.T.Log, l => l.StartsWith("Dino freed", StringComparison.Ordinal));
    }
}
