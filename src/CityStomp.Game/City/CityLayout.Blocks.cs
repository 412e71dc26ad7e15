/*
 * Fills the blocks and the strip behind the outer pavement with buildings, open lots and the
 * meadow. BuildBlocks walks the block centres in order and picks a lot method by index, so
 * ChooseOpenLots must have run first. Buildings all go through PlaceBuilding, which adds each
 * footprint to _obstacles; Run later hands these to the navigation mesh. The random choices made
 * here come from the shared _rng, so adding, dropping or reordering a draw changes the rest of the
 * town.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.Content;

namespace CityStomp.Game.City;

public sealed partial class CityLayout
{
    /// <summary>Half the buildable lot inside a block's pavement ring.</summary>
    private const float LotHalf = CityGrid.BlockSize * 0.5f - CityGrid.PavementWidth;

    /// <summary>
    /// ChooseMeadowLot picks among the lots that aren't open, so the meadow never lands on a park
    /// or plaza. With no such lot it gives -1, which matches no index.
    /// </summary>
    private void BuildBlocks()
    {
        var buildings = Group("Buildings");
        var parks = Group(_theme == CityTheme.Office ? "Plazas" : "Parks");
        int meadow = ChooseMeadowLot();
        int index = 0;
        foreach (var centre in CityGrid.BlockCentres())
        {
            // The meadow's lot still draws its buildings' numbers, so the rest of the town comes out as before.
            bool build = index != meadow;
            if (_openLots.Contains(index)) OpenLot(parks.transform, centre);
            else if (_theme == CityTheme.Office) OfficeLot(buildings.transform, centre, build);
            else TownLot(buildings.transform, centre, build);
            if (!build) MeadowLot(parks.transform, centre);
            index++;
        }
    }

    /// <summary>Four buildings on the quarters of a lot, each facing the street on its side.</summary>
    private void TownLot(Transform parent, Vector2 centre, bool build)
    {
        // Quarter centres lie half of LotHalf from the middle. A building is 0.6 m smaller than
        // its quarter, which leaves 0.6 m between neighbours and 0.3 m to the edge of the lot.
        float q = LotHalf * 0.5f;
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
            {
                var style = _rng.Next(10) switch { < 4 => BuildingStyle.Shop, < 6 => BuildingStyle.House, _ => BuildingStyle.Tower };
                // Next excludes its upper bound, so shops get 2 to 4 floors and towers 5 to 12. A
                // house takes no draw here, so later draws shift with the style.
                int floors = style switch { BuildingStyle.House => 2, BuildingStyle.Shop => 2 + _rng.Next(3), _ => 5 + _rng.Next(8) };
                float size = LotHalf - 0.6f;
                float yaw = _rng.Next(2) == 0 ? (sx > 0 ? 90f : -90f) : (sz > 0 ? 0f : 180f);
                PlaceBuilding(parent, style, floors, size, size, new Vector2(centre.X + sx * q, centre.Y + sz * q), yaw, build);
            }
    }

    /// <summary>One glass tower filling most of the lot, sometimes with a low office block beside it.</summary>
    private void OfficeLot(Transform parent, Vector2 centre, bool build)
    {
        // One lot in three gets two slabs back to back, 0.8 m apart: 10 to 19 floors on the +Z
        // half, 4 to 7 on the -Z half.
        if (_rng.Next(3) == 0)
        {
            float w = LotHalf * 2f - 1f, d = LotHalf - 0.8f;
            PlaceBuilding(parent, BuildingStyle.Office, 10 + _rng.Next(10), w, d, new Vector2(centre.X, centre.Y + LotHalf * 0.5f), 0f, build);
            PlaceBuilding(parent, BuildingStyle.Office, 4 + _rng.Next(4), w, d, new Vector2(centre.X, centre.Y - LotHalf * 0.5f), 180f, build);
            return;
        }
        var style = _rng.Next(3) == 0 ? BuildingStyle.Tower : BuildingStyle.Office;
        float size = LotHalf * 2f - 1.5f;
        PlaceBuilding(parent, style, 14 + _rng.Next(16), size, size, centre, 90f * _rng.Next(4), build);
    }

    /// <summary>The ring of buildings between the outer pavement and the boundary, facing inwards.</summary>
    private void BuildEdgeBuildings()
    {
        var parent = Group("Edge buildings").transform;
        float depth = CityGrid.Boundary - CityGrid.OuterPavementEdge - 1f;
        // Fronts stand 0.2 m behind the outer pavement and backs 0.8 m short of the boundary:
        // depth is 1 m less than the strip, and the 0.2 shifts it outwards.
        float line = CityGrid.OuterPavementEdge + depth * 0.5f + 0.2f;
        foreach (int side in new[] { 0, 1, 2, 3 })
        {
            // Sides 0/1 run along X (north, south) and cover the corners; 2/3 fill in between.
            float start = side < 2 ? -CityGrid.Boundary + 0.5f : -CityGrid.OuterPavementEdge;
            float end = -start;
            float t = start;
            // Fills the side until 6 m or less remain, which stay open. With 20 m left and a draw
            // of 15, the next pass has 5 m and stops; with 7 m left the width is cut to 7.
            while (end - t > 6f)
            {
                float width = MathF.Min(Rand(_rng, 10f, 16f), end - t);
                float mid = t + width * 0.5f;
                var at = side switch { 0 => new Vector2(mid, line), 1 => new Vector2(mid, -line), 2 => new Vector2(line, mid), _ => new Vector2(-line, mid) };
                float yaw = side switch { 0 => 180f, 1 => 0f, 2 => -90f, _ => 90f };
                var style = _theme == CityTheme.Office
                    ? (_rng.Next(2) == 0 ? BuildingStyle.Office : BuildingStyle.Tower)
                    : (_rng.Next(3) == 0 ? BuildingStyle.Tower : BuildingStyle.Shop);
                int floors = _theme == CityTheme.Office ? 8 + _rng.Next(12) : style == BuildingStyle.Tower ? 6 + _rng.Next(6) : 3 + _rng.Next(3);
                // The cursor moves on by the full width while the building is 0.4 m narrower,
                // which makes the gap between neighbours.
                PlaceBuilding(parent, style, floors, width - 0.4f, depth, at, yaw);
                t += width;
            }
        }
    }

    /// <summary>Places a building (front along yaw), its box collider and its footprint as a mesh hole.</summary>
    private void PlaceBuilding(Transform parent, BuildingStyle style, int floors, float width, float depth, Vector2 at, float yaw, bool build = true)
    {
        // The variant is drawn before the early return, so a lot with build false uses up the same
        // numbers as a built one. A new draw belongs above the return too.
        int variant = _rng.Next(8);
        if (!build) return;
        var go = CityProps.Building(style, floors, width, depth, variant, Night, parent);
        go.transform.position = new Vector3(at.X, 0f, at.Y);
        go.transform.eulerAngles = new Vector3(0f, yaw, 0f);
        CitySurfaces.MakeFacade(go);
        MakeCrumble(go, style, floors, width, depth, variant);
        _obstacles.Add(NavShape.Box(at, new Vector2(width, depth), yaw));
    }

    /// <summary>A park (lawn) or plaza (paving) with a fountain, trees, benches, people and a brick wall.</summary>
    private void OpenLot(Transform parent, Vector2 centre)
    {
        var lot = new GameObject(_theme == CityTheme.Office ? "Plaza" : "Park", parent);
        lot.transform.position = new Vector3(centre.X, 0f, centre.Y);
        _areas.Add((NavShape.Rect(centre.X - LotHalf, centre.Y - LotHalf, centre.X + LotHalf, centre.Y + LotHalf), CityGrid.PavementTop, CityNavAreas.Plaza));
        if (_theme != CityTheme.Office)
        {
            var grass = CityProps.GrassPatch(LotHalf * 2f, lot.transform);
            grass.transform.localPosition = new Vector3(0f, CityGrid.PavementTop + 0.01f, 0f);
        }

        var fountain = CityProps.Fountain(lot.transform);
        fountain.transform.localPosition = new Vector3(0f, CityGrid.PavementTop, 0f);
        // People must start outside this circle: the spawner stands 4 m from the centre and its
        // first two people 0.8 m from it, so none starts nearer than 3.2 m.
        _obstacles.Add(NavShape.Circle(centre, 2.8f));

        // The wall's side is chosen first so that no tree grows into it.
        bool alongX = _rng.Next(2) == 0;
        float off = (_rng.Next(2) == 0 ? -1f : 1f) * (LotHalf - 0.8f);
        var wallSide = alongX ? new Vector2(0f, MathF.Sign(off)) : new Vector2(MathF.Sign(off), 0f);

        // Trees round the fountain, benches between them facing in.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var dir = new Vector2(MathF.Sin(a), MathF.Cos(a));
            float r = i % 2 == 0 ? 8.5f : 9.5f;
            // wallSide points at the wall. Directions are 45° apart, so the dot product is 1 for
            // the tree straight towards the wall and at most 0.71 for the others: one is skipped,
            // seven are planted.
            if (Vector2.Dot(dir, wallSide) < 0.9f) ParkTree(lot.transform, new Vector3(dir.X * r, CityGrid.PavementTop, dir.Y * r));

            if (i % 2 == 1) continue;
            // Even steps set a bench 22.5° past their tree, four in all. Yaw b would face
            // outwards, so half a turn points it at the fountain: i = 0 gives 202.5°.
            float b = a + MathF.PI / 8f;
            var bench = CityProps.Bench(lot.transform);
            bench.transform.localPosition = new Vector3(MathF.Sin(b) * 5.2f, CityGrid.PavementTop, MathF.Cos(b) * 5.2f);
            bench.transform.localEulerAngles = new Vector3(0f, b * 180f / MathF.PI + 180f, 0f);
            Tag(bench, CityTags.Wood);
        }

        // A brick wall across one side of the lot, open on both ends.
        var wall = CityProps.BrickWall(12, 5, lot.transform);
        wall.Root.transform.localPosition = alongX ? new Vector3(0f, CityGrid.PavementTop, off) : new Vector3(off, CityGrid.PavementTop, 0f);
        wall.Root.transform.localEulerAngles = new Vector3(0f, alongX ? 0f : 90f, 0f);
        var bricks = new List<Rigidbody>(wall.Bricks.Count);
        foreach (var brick in wall.Bricks)
        {
            var rb = brick.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            bricks.Add(rb);
        }
        wall.Trigger.tag = CityTags.WallTrigger;
        _walls.Add(new CityWall(wall.Root, bricks, wall.Trigger));

        float s = Rand(_rng, 0f, MathF.PI * 2f);
        AddSpawner(lot.transform, lot.transform.position + new Vector3(MathF.Sin(s) * 4f, CityGrid.PavementTop, MathF.Cos(s) * 4f));
    }

    private void ParkTree(Transform lot, Vector3 localPosition)
    {
        // The cast relies on TreeKind having the values 0 to 2. On a plaza the kind takes no draw.
        var kind = _theme == CityTheme.Office ? TreeKind.Round : (TreeKind)_rng.Next(3);
        var tree = CityProps.Tree(kind, lot);
        tree.transform.localPosition = localPosition;
        tree.transform.localEulerAngles = new Vector3(0f, _rng.Next(360), 0f);
        Tag(tree, CityTags.Tree);
    }
}
