/*
 * Measures the generated city props: size, ground contact, colliders, effects, night lighting,
 * brick layout and gapless ground tiles. The Props table feeds names and limits to the main
 * theory, and Make turns each name into a built prop, so a new row needs a case there too. Vertex
 * bounds give the visible size, and ColliderBox gives the physical one to compare with it. Each
 * test opens a TestHost before it builds anything.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.Content;

namespace CityStomp.Tests.Game.Content;

public class PropModelTests
{
    // Each prop with the height range (m) and widest footprint side it should have.
    public static TheoryData<string, float, float, float> Props => new()
    {
        { "tree-round", 4.5f, 7f, 4.5f },
        { "tree-pine", 5f, 8f, 4f },
        { "tree-palm", 5f, 8f, 6f },
        { "street-light", 6f, 7f, 2f },
        { "traffic-signal", 4f, 5f, 1f },
        { "telephone-booth", 2.4f, 3f, 1.3f },
        { "dustbin", 0.9f, 1.3f, 0.8f },
        { "garbage-container", 1.3f, 1.8f, 2.2f },
        { "electric-box", 1.4f, 2f, 1.5f },
        { "car", 1.3f, 1.8f, 4.8f },
        { "taxi", 1.5f, 2f, 4.8f },
        { "bus", 2.9f, 3.5f, 10.5f },
        { "van", 2.1f, 2.7f, 5.5f },
        { "bench", 0.8f, 1.2f, 2.1f },
        { "fountain", 2.8f, 4f, 5.5f },
        { "hedge", 1f, 1.5f, 4.2f },
        { "grass", 0.05f, 0.5f, 10.5f },
        { "road", 0.04f, 0.1f, 10.1f },
        { "crossing", 0.04f, 0.1f, 10.1f },
        { "pavement", 0.1f, 0.2f, 10.1f },
        { "tower", 30f, 40f, 14.5f },
        { "shop", 6f, 9f, 11f },
        { "office", 21f, 26f, 15f },
        { "house", 5f, 8f, 9.5f },
    };

    /// <summary>
    /// The arguments here and the limits in Props belong together: the hedge built with 4 may be at
    /// most 4.2 m wide, so changing one means changing the other. A name without a case throws,
    /// which makes a misspelt row fail instead of measuring some other prop.
    /// </summary>
    private static GameObject Make(string name) => name switch
    {
        "tree-round" => CityProps.Tree(TreeKind.Round),
        "tree-pine" => CityProps.Tree(TreeKind.Pine),
        "tree-palm" => CityProps.Tree(TreeKind.Palm),
        "street-light" => CityProps.StreetLight().Root,
        "traffic-signal" => CityProps.TrafficSignal(),
        "telephone-booth" => CityProps.TelephoneBooth(),
        "dustbin" => CityProps.Dustbin(),
        "garbage-container" => CityProps.GarbageContainer(),
        "electric-box" => CityProps.ElectricBox(),
        "car" => CityProps.Car(new Color(0.2f, 0.4f, 0.9f)),
        "taxi" => CityProps.Taxi(),
        "bus" => CityProps.Bus(),
        "van" => CityProps.Van(),
        "bench" => CityProps.Bench(),
        "fountain" => CityProps.Fountain(),
        "hedge" => CityProps.Hedge(4f),
        "grass" => CityProps.GrassPatch(10f),
        "road" => CityProps.Road(RoadPiece.Straight),
        "crossing" => CityProps.Road(RoadPiece.Crossing),
        "pavement" => CityProps.Road(RoadPiece.Pavement),
        "tower" => CityProps.Building(BuildingStyle.Tower, 10, 12f, 12f),
        "shop" => CityProps.Building(BuildingStyle.Shop, 2, 10f, 8f),
        "office" => CityProps.Building(BuildingStyle.Office, 7, 14f, 12f),
        "house" => CityProps.Building(BuildingStyle.House, 1, 8f, 7f),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Props))]
    public void Prop_stands_on_the_ground_at_its_size_with_a_fitting_collider(string name, float minHeight, float maxHeight, float maxSide)
    {
        using var host = new TestHost();
        var go = Make(name);
        var renderer = go.GetComponent<MeshRenderer>();
        Assert.NotNull(renderer);
        Assert.True(renderer!.drawnMesh!.GetTriangleCount() > 0);

        var box = ModelMeasure.VertexBounds(go);
        Assert.InRange(box.min.Y, -0.01f, 0.01f);
        Assert.InRange(box.max.Y, minHeight, maxHeight);
        // Only the longer horizontal side counts, so a prop may lie along X or Z. The lower bound
        // of 0.3 m catches a model that has collapsed to a sliver.
        Assert.InRange(MathF.Max(box.size.X, box.size.Z), 0.3f, maxSide);
        // The pivot is the middle of the base: the model is not off to one side.
        Assert.InRange(box.center.X, -box.size.X * 0.3f, box.size.X * 0.3f);

        var colliders = go.GetComponents<Collider>();
        // Grass must have no collider at all, and the test ends here because the checks below need
        // at least one.
        if (name == "grass") { Assert.Empty(colliders); return; }
        Assert.NotEmpty(colliders);
        Assert.All(colliders, k => Assert.False(k.isTrigger));
        // The union grows from the first collider's box rather than from a default Bounds, which
        // would pull the origin into the result.
        var c = ColliderBox(colliders[0]);
        foreach (var k in colliders.Skip(1)) c.Encapsulate(ColliderBox(k));
        // The collider stands on the ground and reaches most of the way up.
        Assert.InRange(c.min.Y, -0.05f, 0.3f * box.size.Y);
        // A model 6 m high needs a collider that reaches at least 3.6 m.
        Assert.True(c.max.Y >= box.max.Y * 0.6f, $"{name}: collider top {c.max.Y} against model top {box.max.Y}");
    }

    /// <summary>
    /// Takes centre and size from the collider's own local space, so the result compares with the
    /// model bounds only while the prop sits unmoved and unscaled at the origin. A capsule is taken
    /// as upright: its box is twice the radius wide and as tall as its height. Other collider kinds
    /// throw, so a new kind cannot go unmeasured.
    /// </summary>
    private static Bounds ColliderBox(Collider collider) => collider switch
    {
        BoxCollider b => new Bounds(b.center, b.size),
        CapsuleCollider k => new Bounds(k.center, new Vector3(k.radius * 2f, k.height, k.radius * 2f)),
        _ => throw new InvalidOperationException(collider.GetType().Name),
    };

    [Theory]
    [InlineData("electric-box")]
    [InlineData("car")]
    [InlineData("taxi")]
    [InlineData("bus")]
    [InlineData("van")]
    public void Smashable_prop_has_a_switched_off_effect_as_first_child(string name)
    {
        using var host = new TestHost();
        var go = Make(name);
        // Child order is part of the contract: a child placed in front of the effect would be
        // picked up here instead and fail the name check.
        var effect = go.transform.GetChild(0).gameObject;
        Assert.Equal("Effect", effect.name);
        Assert.False(effect.activeSelf);
        // The effect is still switched off at this point, so the search has to include inactive
        // objects to find its renderers.
        var parts = effect.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.NotEmpty(parts);
        Assert.All(parts, r => Assert.True(r.drawnMesh!.vertexCount > 0));
        effect.SetActive(true);
        // Switched on, the effect shows above the prop's base.
        Assert.True(ModelMeasure.VertexBounds(effect).max.Y > 0.5f);
    }

    [Fact]
    public void Street_light_exposes_its_head_and_hangs_a_light_only_at_night()
    {
        using var host = new TestHost();
        var day = CityProps.StreetLight();
        var night = CityProps.StreetLight(nightLight: true);
        Assert.Equal("LampHead", day.LampHead.gameObject.name);
        Assert.Same(day.Root.transform, day.LampHead.parent);
        Assert.True(day.LampHead.position.Y > 5.5f);
        // Both the returned reference and the hierarchy are checked, since a light could hang in
        // the model without being reported.
        Assert.Null(day.NightLight);
        Assert.Empty(day.Root.GetComponentsInChildren<Light>());
        Assert.NotNull(night.NightLight);
        Assert.Equal(LightType.Point, night.NightLight!.type);
        Assert.True(night.NightLight.transform.IsChildOf(night.LampHead));
        var headRenderer = night.LampHead.GetComponent<MeshRenderer>()!;
        // The glowing part of the lamp head is its second material slot; the same slot must be
        // without emission by day.
        Assert.True(headRenderer.GetMaterialFor(1).HasEmission);
        Assert.False(day.LampHead.GetComponent<MeshRenderer>()!.GetMaterialFor(1).HasEmission);
    }

    [Fact]
    public void Night_building_lights_its_window_slot_and_day_one_does_not()
    {
        using var host = new TestHost();
        // Walks the enum itself, so a newly added style is tested without a change here.
        foreach (BuildingStyle style in Enum.GetValues<BuildingStyle>())
        {
            // The two buildings differ only in the night argument, so a difference in emission can
            // come from nothing else.
            var day = CityProps.Building(style, 4, 10f, 10f, 1, night: false).GetComponent<MeshRenderer>()!;
            var night = CityProps.Building(style, 4, 10f, 10f, 1, night: true).GetComponent<MeshRenderer>()!;
            Assert.Equal(2, night.drawnMesh!.subMeshCount);
            // An emissive material on a slot without triangles would light nothing, so the window
            // submesh must have some.
            Assert.NotEmpty(night.drawnMesh.GetTriangles(1));
            Assert.True(night.GetMaterialFor(1).HasEmission, style.ToString());
            Assert.False(day.GetMaterialFor(1).HasEmission, style.ToString());
            // Slot 0 has to stay dark at night, or the rest of the building would glow along with
            // its windows.
            Assert.False(night.GetMaterialFor(0).HasEmission, style.ToString());
        }
    }

    [Theory]
    [InlineData(6, 4)]
    [InlineData(1, 1)]
    [InlineData(5, 3)]
    public void Brick_wall_is_loose_bricks_in_closed_rows_with_a_trigger(int columns, int rows)
    {
        using var host = new TestHost();
        // For 6 columns and 4 rows the count below is 24 + 4 / 2 = 26. For 5 by 3 it is 15 + 1 =
        // 16, as the integer division counts one shifted row in three, and a wall of 1 by 1 is a
        // single brick.
        var wall = CityProps.BrickWall(columns, rows);
        // Shifted rows carry one more brick (two halves at the ends).
        Assert.Equal(columns * rows + rows / 2, wall.Bricks.Count);
        float width = columns * 0.9f;
        // Bricks of one row share a height; rounding to two decimals keeps float noise from
        // splitting a row into several groups.
        var byRow = wall.Bricks.GroupBy(b => MathF.Round(b.transform.localPosition.Y, 2)).ToList();
        Assert.Equal(rows, byRow.Count);
        foreach (var row in byRow)
        {
            // Each row closes from end to end without overlaps: the bricks' widths add up to the wall.
            float sum = row.Sum(b => 0.9f * b.transform.localScale.X);
            Assert.Equal(width, sum, 3);
            // Turns each brick into its left and right edge, the centre minus and plus half of 0.9
            // m times its X scale, sorted from left to right. A brick at scale 0.5 thus spans 0.45
            // m. Each right edge must meet the next left one, which the sum alone does not prove,
            // because a gap and an overlap of equal size cancel out.
            var edges = row.Select(b => (b.transform.localPosition.X - 0.45f * b.transform.localScale.X, b.transform.localPosition.X + 0.45f * b.transform.localScale.X)).OrderBy(e => e.Item1).ToList();
            for (int i = 1; i < edges.Count; i++) Assert.Equal(edges[i - 1].Item2, edges[i].Item1, 3);
        }
        foreach (var brick in wall.Bricks)
        {
            Assert.Same(wall.Root.transform, brick.transform.parent);
            var c = brick.GetComponent<BoxCollider>();
            Assert.NotNull(c);
            Assert.False(c!.isTrigger);
            // Without a Rigidbody the bricks are not simulated as moving bodies, so the wall
            // stands still as built.
            Assert.Null(brick.GetComponent<Rigidbody>());
            Assert.NotNull(brick.GetComponent<MeshRenderer>());
        }
        Assert.InRange(ModelMeasure.VertexBounds(wall.Root).min.Y, -0.01f, 0.01f);
        var trigger = wall.Trigger.GetComponent<BoxCollider>()!;
        Assert.True(trigger.isTrigger);
        Assert.Same(wall.Root.transform, wall.Trigger.transform.parent);
        // For 6 columns and 4 rows the trigger must be at least 5.4 m wide and 1.8 m high, and
        // deeper than 0.45 m.
        Assert.True(trigger.size.X >= width && trigger.size.Y >= rows * 0.45f && trigger.size.Z > 0.45f);
    }

    [Theory]
    [InlineData(RoadPiece.Straight, 10f)]
    [InlineData(RoadPiece.Crossing, 10f)]
    [InlineData(RoadPiece.Junction, 8f)]
    [InlineData(RoadPiece.Pavement, 6f)]
    public void Ground_tiles_fill_their_square_exactly_so_a_grid_has_no_gaps(RoadPiece piece, float size)
    {
        using var host = new TestHost();
        // Width, depth and centre have to hold together: a junction of size 8 must run from -4 to
        // 4 on both axes, so that a neighbour placed 8 m away starts just where it ends.
        var box = ModelMeasure.VertexBounds(CityProps.Road(piece, size));
        Assert.Equal(size, box.size.X, 3);
        Assert.Equal(size, box.size.Z, 3);
        Assert.Equal(0f, box.center.X, 3);
        Assert.Equal(0f, box.center.Z, 3);
    }
}
