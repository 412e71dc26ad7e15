/*
 * Measures how far a dinosaur walks along an open road, then walks it at 45 degrees into a facade
 * for the same time and compares the progress along Z.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.City;
using CityStomp.Game.Content;

namespace CityStomp.Tests.Game.Level;
public class PlayerSlideTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(6)]
    [InlineData(7)]
    public void Walking_at_an_angle_into_a_shop_front_slides_along_it_at_most_of_its_open_road_pace(int dino)
    {
        using var f = new StreetFixture(dino);
        f.Place(new Vector3(0f, CityGrid.RoadTop, -50f), 0f);
        f.T.Advance(0.3f, 0.02f);
        float open = f.Dino.transform.position.Z;
        f.Walk(0.5f, 6f);
        open = f.Dino.transform.position.Z - open;

        // A shop front along the road, 2 m beyond the nose of the dinosaur turned 45 degrees towards it.
        float half = f.Dino.GetComponent<BoxCollider>()!.size.X * 0.5f;
        // A corner of the body turned 45 degrees reaches 0.707 × (nose + half width) sideways:
        // with 4 m and 1 m that is 3.54 m, so the wall stands at 5.54 m.
        float wall = MathF.Sqrt(0.5f) * (f.NoseAhead + half) + 2f;
        var front = new GameObject("Shop");
        // Half the 10 m depth is added so that the near face lies exactly at the wall's X.
        front.transform.position = new Vector3(wall + 5f, 10f, -20f);
        front.AddComponent<BoxCollider>().size = new Vector3(10f, 20f, 60f);
        CitySurfaces.MakeFacade(front);
        f.Place(new Vector3(0f, CityGrid.RoadTop, -45f), 45f);
        f.T.Advance(0.3f, 0.02f);
        float z0 = f.Dino.transform.position.Z;

        f.Walk(0.5f, 6f);

        var p = f.Dino.transform.position;
        Assert.True(p.X < wall, $"went through the wall to x {p.X}");
        Assert.True(p.Z - z0 > 0.6f * open, $"slid {p.Z - z0:0.0} m along the front; {open:0.0} m on the open road");
    }
}
