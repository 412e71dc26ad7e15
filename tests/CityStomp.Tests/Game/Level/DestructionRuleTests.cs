/*
 * Checks what happens when the dinosaur hits something in the city: the tag picks the points, the
 * counter, the icon, the sound and the body the object gets. Most tests build a tagged object with
 * CityObject, pass it straight to HitObject and read the results from the LevelFixture, whose
 * targets they set first because counters depend on them. The last test reaches the same rules
 * through a physics contact.
 */
using CityStomp.Engine;
using CityStomp.Game.Level;

namespace CityStomp.Tests.Game.Level;
public class DestructionRuleTests
{
    /// <summary>
    /// Gives each kind of object the same target. The damage goal is far above what these tests
    /// score, so points alone don't reach it.
    /// </summary>
    private static void AllTargets(LevelInfo l, int n)
    {
        l.mi_Damage = 100000;
        l.mi_Trees = l.mi_Vehicles = l.mi_Peoples = l.mi_StreetLights = l.mi_TrafficSignals = n;
        l.mi_ElectricBoxes = l.mi_GarbageContainers = l.mi_Dustbins = l.mi_TelephoneBooth = n;
    }

    /// <summary>
    /// Looks a counter up by name, since attribute data can hold strings but not field references.
    /// </summary>
    private static int Counter(LevelInfo l, string field) => RecordCounters.Cell(l, field);

    /// <summary>
    /// The optional effect child starts inactive, so finding it active later proves that the hit
    /// switched it on. It is child 0, where the test looks for it.
    /// </summary>
    private static GameObject CityObject(string tag, bool withEffect = false)
    {
        var go = new GameObject(tag) { tag = tag };
        go.AddComponent<BoxCollider>();
        if (withEffect) new GameObject("Effect", go.transform).SetActive(false);
        return go;
    }

    /// <summary>
    /// GetField without flags finds public fields only, so a misspelt name in the test data ends in
    /// an exception here and not in a quiet pass.
    /// </summary>
    private static AudioSource? Source(Sound_Manager s, string field) => (AudioSource?)typeof(Sound_Manager).GetField(field)!.GetValue(s);

    /// <summary>
    /// An icon of -1 with a null counter means that the hit only scores, as for Wood. Tree_Dustbin
    /// counts as a tree and not as a dustbin. The mass given for People is not used, because a
    /// person gets no body.
    /// </summary>
    [Theory]
    [InlineData("Wood", 20, null, -1, "Sound_Tree", 1f)]
    [InlineData("StreetLight", 10, "mi_CurrentStreetLights", 8, "Sound_Tree", 1f)]
    [InlineData("TrafficSignal", 10, "mi_CurrentTrafficSignals", 10, "Sound_Tree", 1f)]
    [InlineData("Tree", 20, "mi_CurrentTrees", 2, "Sound_Tree", 1f)]
    [InlineData("TeleBooth", 20, "mi_CurrentTelephoneBooth", 9, "Sound_Tree", 1f)]
    [InlineData("Dustbin", 20, "mi_CurrentDustbins", 5, "Sound_Tree", 0.1f)]
    [InlineData("GarbageContainer", 20, "mi_CurrentGarbageContainers", 7, "Sound_Tree", 0.1f)]
    [InlineData("Electric_Boxes", 25, "mi_CurrentElectricBoxes", 6, "Sound_Explosion", 1f)]
    [InlineData("People", 50, "mi_CurrentPeoples", 4, "Sound_Human", 0f)]
    [InlineData("Vehicle", 50, "mi_CurrentVehicles", 3, "Sound_CarCrash", 1f)]
    [InlineData("Tree_Dustbin", 20, "mi_CurrentTrees", 2, "Sound_Tree", 1f)]
    public void A_first_hit_knocks_scores_counts_and_sounds(string tag, int points, string? counter, int icon, string sound, float mass)
    {
        using var f = new LevelFixture(targets: l => AllTargets(l, 5));
        var obj = CityObject(tag, withEffect: true);
        f.Dino.HitObject(obj);

        Assert.Equal("Done", obj.tag);
        Assert.Equal(points, f.Ui.mi_DamageReward);
        Assert.Equal(points, f.Info.mi_CurrentDamage);
        Assert.Equal(points, f.Gm.mi_DamageScore);
        if (counter is not null) Assert.Equal(1, Counter(f.Info, counter));
        // Adds up the object counters to show that the hit raised no second one. mi_CurrentDamage
        // is left out because it holds points.
        int counted = RecordCounters.All.Where(c => c.Name != "mi_CurrentDamage").Sum(c => c.Cell(f.Info));
        Assert.Equal(counter is null ? 0 : 1, counted);
        // Summing icons 0 to 10 catches a wrong icon that popped beside the right one.
        Assert.Equal(icon >= 0 ? 1 : 0, Enumerable.Range(0, 11).Sum(f.Icons));
        if (icon >= 0) Assert.Equal(1, f.Icons(icon));
        Assert.True(Source(f.Sounds, sound)!.isPlaying);

        var body = obj.GetComponent<Rigidbody>();
        if (tag == "People")
        {
            Assert.Null(body);
            Assert.False(obj.GetComponent<Collider>()!.enabled);
            Assert.True(f.Logged("---- People :::: 1"));
        }
        else
        {
            Assert.NotNull(body);
            Assert.Equal(mass, body.mass, 4);
            Assert.Equal(RigidbodyInterpolation.Interpolate, body.interpolation);
        }
        bool effect = tag is "Electric_Boxes" or "Vehicle";
        Assert.Equal(effect, obj.transform.GetChild(0).gameObject.activeSelf);
    }

    [Fact]
    public void Knocked_objects_fly_forward_and_right_of_the_dinosaur()
    {
        using var f = new LevelFixture(targets: l => AllTargets(l, 5));
        var tree = CityObject("Tree");
        // Well ahead of the dinosaur, so the velocity comes from the HitObject call and not from a
        // collision during the step.
        tree.transform.position = new System.Numerics.Vector3(0f, 0f, 20f);
        f.Dino.HitObject(tree);
        f.T.Step(LevelFixture.Step);
        var v = tree.GetComponent<Rigidbody>()!.velocity;
        Assert.True(v.X > 1f && v.Z > 1f, $"velocity {v}");
        // Equal X and Z parts mean a push at 45 degrees between forward and right.
        Assert.Equal(v.X, v.Z, 2);
    }

    [Fact]
    public void Done_objects_score_nothing_and_stay_silent_but_bodies_already_there_still_sound()
    {
        using var f = new LevelFixture(targets: l => AllTargets(l, 5));
        var done = CityObject("Done");
        f.Dino.HitObject(done);
        // Checked before the loose tree is hit, because that hit starts the same sound source.
        Assert.False(f.Sounds.Sound_Tree!.isPlaying);

        var loose = CityObject("Tree");
        // A body that is already there marks the object as loose: it keeps its tag and scores
        // nothing however often it is hit, but it still sounds.
        loose.AddComponent<Rigidbody>();
        f.Dino.HitObject(loose);
        f.Dino.HitObject(loose);
        Assert.Equal(0, f.Ui.mi_DamageReward);
        Assert.Equal(0, f.Info.mi_CurrentTrees);
        Assert.Equal("Tree", loose.tag);
        Assert.True(f.Sounds.Sound_Tree!.isPlaying);
    }

    [Fact]
    public void Counters_stop_at_their_target_while_points_keep_coming()
    {
        // Three cases in one level: a target of 2 that is reached, a negative target, and
        // vehicles, for which no target is set here. Neither of the last two may count.
        using var f = new LevelFixture(targets: l => { l.mi_Trees = 2; l.mi_Damage = 100000; l.mi_Dustbins = -1; });
        for (int i = 0; i < 4; i++) f.Dino.HitObject(CityObject("Tree"));
        f.Dino.HitObject(CityObject("Dustbin"));
        f.Dino.HitObject(CityObject("Vehicle"));
        Assert.Equal(2, f.Info.mi_CurrentTrees);
        Assert.Equal(0, f.Info.mi_CurrentDustbins);
        Assert.Equal(0, f.Info.mi_CurrentVehicles);
        // Points ignore the targets: four trees, a dustbin and a vehicle give 80 + 20 + 50 = 150.
        Assert.Equal(4 * 20 + 20 + 50, f.Ui.mi_DamageReward);
        // The icon goes with the counter, not with the points, so four trees pop it only twice.
        Assert.Equal(2, f.Icons(2));
    }

    [Theory]
    [InlineData(e_Gamestate.Revive)]
    [InlineData(e_Gamestate.Pause)]
    [InlineData(e_Gamestate.LC)]
    public void Hits_outside_play_count_but_score_nothing_and_pop_no_icon(e_Gamestate state)
    {
        using var f = new LevelFixture(targets: l => AllTargets(l, 5));
        f.Gm.m_GameState = state;
        f.Dino.HitObject(CityObject("Vehicle"));
        // The vehicle counter rises in these states too; only points and icons depend on play
        // being under way.
        Assert.Equal(1, f.Info.mi_CurrentVehicles);
        // One damage score: what the HUD shows is what the targets judge and the result pays.
        Assert.Equal(0, f.Ui.mi_DamageReward);
        Assert.Equal(0, f.Info.mi_CurrentDamage);
        Assert.Equal(0, f.Gm.mi_DamageScore);
        Assert.Equal(0, f.Icons(3));
    }

    [Fact]
    public void A_real_contact_runs_the_rules_and_a_wall_trigger_drops_its_bricks_once()
    {
        using var f = new LevelFixture(targets: l => AllTargets(l, 5));
        var tree = CityObject("Tree");
        tree.transform.position = new System.Numerics.Vector3(0f, 0f, 1.5f);
        var brick = new GameObject("Brick");
        // Ten units to the side of the path, so the dinosaur can't touch the brick and only the
        // wall trigger can set it moving.
        brick.transform.position = new System.Numerics.Vector3(10f, 0f, 0f);
        brick.AddComponent<BoxCollider>();
        var brickBody = brick.AddComponent<Rigidbody>();
        brickBody.isKinematic = true;
        brickBody.useGravity = false;
        var trigger = new GameObject("WallTriggerBox") { tag = "Walltrigger" };
        trigger.transform.position = new System.Numerics.Vector3(0f, 0f, -0.8f);
        trigger.AddComponent<BoxCollider>().isTrigger = true;
        trigger.AddComponent<Wallsetup>().Allbricks.Add(brickBody);

        // A starting speed replaces the direct HitObject call, so the rules must be reached
        // through the collision and trigger callbacks.
        f.Dino.GetComponent<Rigidbody>()!.velocity = new System.Numerics.Vector3(0f, 0f, 5f);
        for (int i = 0; i < 10; i++) f.T.Step(LevelFixture.Step);

        Assert.Equal("Done", tree.tag);
        Assert.Equal(1, f.Info.mi_CurrentTrees);
        Assert.Equal("Done", trigger.tag);
        // The brick starts kinematic and would ignore any push, so the trigger has to free it
        // before the speed checked next is possible.
        Assert.False(brickBody.isKinematic);
        Assert.True(brickBody.velocity.Z > 10f, $"brick velocity {brickBody.velocity}");
    }
}
