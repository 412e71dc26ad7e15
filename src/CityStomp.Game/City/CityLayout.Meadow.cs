using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.Content;
using CityStomp.Game.Creatures;
using CityStomp.Game.Level;

namespace CityStomp.Game.City;

public sealed partial class CityLayout
{
    /// <summary>Sphere and height of the meadow's hill: about 24 m across, gentle on top, some 17° at its foot.</summary>
    public const float HillSphere = 40f, HillHeight = 1.9f;
    /// <summary>How many ankylosaurs graze on the hill, and their size.</summary>
    public const int Grazers = 2;
    public const float GrazerScale = 0.6f;

    /// <summary>
    /// Which building lot becomes the meadow. Its own random numbers, so choosing it leaves every
    /// other choice of the town as it was.
    /// </summary>
    private int ChooseMeadowLot()
    {
        var rng = new System.Random(_seed * 131 + 17 * (int)_theme + 5);
        var lots = Enumerable.Range(0, 16).Where(i => !_openLots.Contains(i)).ToList();
        return lots.Count == 0 ? -1 : lots[rng.Next(lots.Count)];
    }

    /// <summary>A lawn with a grassy hill where ankylosaurs graze; people walk round the hill.</summary>
    private void MeadowLot(Transform parent, Vector2 centre)
    {
        var lot = new GameObject("Meadow", parent);
        lot.transform.position = new Vector3(centre.X, 0f, centre.Y);
        var grass = CityProps.GrassPatch(LotHalf * 2f, lot.transform);
        grass.transform.localPosition = new Vector3(0f, CityGrid.PavementTop + 0.01f, 0f);
        // The lawn is ground for the grazers too, so they stand on it rather than on the slab below.
        grass.layer = CreatureController.GroundLayer;
        var lawn = grass.AddComponent<BoxCollider>();
        lawn.size = new Vector3(LotHalf * 2f, 0.06f, LotHalf * 2f);
        lawn.center = new Vector3(0f, 0.03f, 0f);

        float top = CityGrid.PavementTop + 0.05f;
        var hill = ParkHill.Build(lot.transform, new Vector3(centre.X, top, centre.Y), HillSphere, HillHeight, Palette.Grass);
        _obstacles.Add(NavShape.Circle(centre, hill.FootRadius));

        var rng = new System.Random(_seed * 977 + 3);
        for (int i = 0; i < Grazers; i++)
        {
            float a = i * MathF.PI + (float)rng.NextDouble();
            float r = 2.5f + 2f * (float)rng.NextDouble();
            var at = new Vector3(centre.X + MathF.Sin(a) * r, top + hill.HeightAt(r), centre.Y + MathF.Cos(a) * r);
            var anky = CreatureSpawn.Ankylosaur(lot.transform, at, rng.Next(360), GrazerScale, ai: true);
            anky.name = "Ankylosaur " + (i + 1);
            var grazer = anky.gameObject.AddComponent<AnkyGrazer>();
            grazer.mv_Home = new Vector3(centre.X, top, centre.Y);
            grazer.Leash = hill.RadiusAtSlope(9f);
        }
    }
}
