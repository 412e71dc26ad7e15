/*
 * Builds whole level scenes on a TestHost and checks what a player would find: the dinosaur at its
 * start, trees that count when knocked, panels that hold the clock, the camera rig and the way
 * back to the menu when a build fails. Each test registers its scenes first, since both
 * LevelLauncher.Launch and LoadSceneNow look a scene up by name. Tests that need input put a
 * ScriptedInputBackend on the host before the level loads. The checks then read the static
 * instances the scene has set, such as GameManager._instance and TimerHandler._instance, so at
 * least one frame has to pass before them.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.City;
using CityStomp.Game.Content;
using CityStomp.Game.Core;
using CityStomp.Game.Frontend;
using CityStomp.Game.Level;
using CityStomp.Game.LevelUI;
using CityStomp.Game.Scenes;

namespace CityStomp.Tests.Game.Scenes;
public class LevelSceneTests
{
    /// <summary>
    /// Each row pairs a level with the scene the launcher must choose for it, so a change to that
    /// choice fails here before any driving starts.
    /// </summary>
    [Theory]
    [InlineData(1, "City_Day")]
    [InlineData(2, "City_Night")]
    [InlineData(3, "Office")]
    public void ALevelScene_PlacesTheDinosaur_AndDrivingIntoATreeKnocksItAndCountsIt(int level, string scene)
    {
        using var t = new TestHost();
        var input = new ScriptedInputBackend();
        InputSystem.Of(t.Host).Backend = input;
        LevelScenes.Register();
        // HelpSeen skips the help panel, so only the start panel is left for CloseStartPanel. Play
        // does not begin until that is closed, which the GamePlay check below relies on.
        Assert.Equal(scene, LevelLauncher.Launch(new LevelSetup(level, 1, null, new LevelOptions { HelpSeen = true })));
        t.Step();
        t.CloseStartPanel();

        var gm = GameManager._instance!;
        Assert.Equal(e_Gamestate.GamePlay, gm.m_GameState);
        Assert.True(gm.scr_LevelInfo!.gameObject.activeSelf);
        var dino = gm.mg_CurrentDino!;
        // The dinosaur may settle a little in the first frames, so its place is compared with the
        // level table within 1.5 units and not exactly.
        Assert.True(Vector3.Distance(dino.transform.position, LevelTableStart(level)) < 1.5f);
        // Of the three levels only level 2 has rain. A scene without a rain object counts as dry,
        // because the null falls back to false.
        Assert.Equal(level == 2, gm.mg_RainEffect?.activeSelf ?? false);

        // Stand a city tree on the road just ahead, then push the stick forward.
        var tree = GameObject.FindGameObjectsWithTag("Tree")[0];
        // The forward vector is flattened and then normalised, so a tilted body still puts the
        // tree a full 7 units away along the ground.
        var ahead = dino.transform.position + Vector3.Normalize(Mathf.Flat(dino.transform.forward)) * 7f;
        tree.transform.position = new Vector3(ahead.X, 0f, ahead.Z);
        input.Press(KeyCode.W);
        t.Advance(4f);

        Assert.Equal("Done", tree.tag);
        Assert.NotNull(tree.GetComponent<Rigidbody>());
        // The drive may knock other trees as well, so the count is held between one and the
        // level's target and not to exactly one.
        Assert.InRange(gm.scr_LevelInfo.mi_CurrentTrees, 1, gm.scr_LevelInfo.mi_Trees);
        Assert.True(InGameUIHandler._instance!.mi_DamageReward >= 20);
        Assert.DoesNotContain(t.Host.Logger.Captured, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// The stored choice is a plain number in PlayerPrefs and can hold anything. It is written
    /// before the scene loads, and both 99 and 0 must still end in a dinosaur object with its
    /// script, with no error logged.
    /// </summary>
    [Theory]
    [InlineData(99)]
    [InlineData(0)]
    public void ALevelStartedWithAStoredDinosaurOutOfRange_StillHasADinosaur(int stored)
    {
        using var t = new TestHost();
        PlayerPrefs.SetInt(StaticVariables._sSelectedDino, stored);
        StaticVariables._iHelpDone = 1;
        LevelScenes.Register();
        t.Host.LoadSceneNow("City_Day");
        t.Step();

        var gm = GameManager._instance!;
        Assert.NotNull(gm.mg_CurrentDino);
        Assert.NotNull(gm.scr_Dino);
        Assert.DoesNotContain(t.Host.Logger.Captured, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// The two flags are opposites: a level with targets has the arrow and the tip, and free play
    /// has neither. Launch is passed over here; the setup goes straight into LevelLauncher.Current,
    /// which the scene build reads.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void OnlyALevelWithTargets_HasTheGroundArrowAndTheTargetTip(bool freePlay, bool arrow)
    {
        using var t = new TestHost();
        StaticVariables._iHelpDone = 1;
        LevelScenes.Register();
        LevelLauncher.Current = new LevelSetup(2, 1, null, new LevelOptions { FreePlay = freePlay });
        t.Host.LoadSceneNow("City_Day");
        t.Step();
        Assert.Equal(arrow, EngineObject.FindObjectOfType<RadarHandler>() != null);
        Assert.Equal(!freePlay, LoadingSceneBuilder.TipsFor(freePlay).Any(tip => tip.Contains("MEET EVERY TARGET")));
    }

    /// <summary>
    /// Two panels lie on top of each other at the start of level 1, and the clock may run only
    /// after both are closed. Each Return press closes one of them.
    /// </summary>
    [Fact]
    public void LevelOne_HoldsTheClockUnderTheHelpPanel_UntilItIsClosed()
    {
        using var t = new TestHost();
        var input = new ScriptedInputBackend();
        InputSystem.Of(t.Host).Backend = input;
        LevelScenes.Register();
        LevelLauncher.Launch(new LevelSetup(1, 1));
        t.Advance(1f);

        var timer = TimerHandler._instance!;
        var help = InGameUIHandler._instance!.mg_HelpObj!;
        float held = timer.TimeInSec;
        Assert.True(help.activeSelf);
        Assert.False(timer.TimerCanRun);
        // A full second has passed by now, yet the clock still shows the whole time from the level
        // table.
        Assert.Equal(LevelTable.Default[1].Time, held);

        input.Press(KeyCode.Return);
        t.Advance(1f);
        Assert.False(help.activeSelf);
        Assert.Equal(1, StaticVariables._iHelpDone);
        // The targets panel underneath still holds the level.
        Assert.True(InGameUIHandler._instance!.IsTargetCheckOpen);
        // The second spent with only the targets panel open has not been taken off the clock
        // either.
        Assert.Equal(held, timer.TimeInSec);

        // The key has to be let go for a frame so that the next press counts as a new one. Holding
        // it for the whole second above closed the help panel only.
        input.Release(KeyCode.Return);
        t.Step();
        input.Press(KeyCode.Return);
        t.Advance(1f);
        Assert.False(InGameUIHandler._instance!.IsTargetCheckOpen);
        // One second was advanced after the press, and closing the panel may use up a little of
        // it, so between 0.8 and 1.1 seconds must be gone.
        Assert.InRange(timer.TimeInSec, held - 1.1f, held - 0.8f);
    }

    /// <summary>
    /// Covers the camera's place on the rig, the shorter draw range for street clutter and steering
    /// by swipe in one scene, as all three depend on the same camera and dinosaur being wired
    /// together.
    /// </summary>
    [Fact]
    public void ALevelScene_PutsTheCameraOnTheFollowRig_AndDrawsStreetClutterOnlyNearby()
    {
        using var t = new TestHost();
        var input = new ScriptedInputBackend();
        InputSystem.Of(t.Host).Backend = input;
        // Set before the level loads, because the quality level of 2 checked below is picked from
        // the graphics device while the scene starts.
        SystemInfo.SetGraphicsDevice("Test GPU", 1024);
        LevelScenes.Register();
        LevelLauncher.Launch(new LevelSetup(4, 1, null, new LevelOptions { HelpSeen = true }));
        t.Step();
        t.CloseStartPanel();

        var rig = Camfollow._instance!;
        var cam = Camera.main!;
        var dino = GameManager._instance!.scr_Dino!;
        Assert.Same(rig.transform, cam.transform.parent);
        Assert.Same(dino.mg_LookAt!.transform, rig.target);
        Assert.True(Vector3.Distance(dino.mlist_CamPos[0].position, cam.transform.position) < 1e-3f);
        Assert.Equal(2, QualitySettings.GetQualityLevel());
        Assert.Equal(CameraRenderingScript.ShortDistance, cam.layerCullDistances[CameraRenderingScript.ShortLayer]);

        var bins = GameObject.FindGameObjectsWithTag(CityTags.Dustbin);
        Assert.NotEmpty(bins);
        Assert.All(bins, b => Assert.Equal(CameraRenderingScript.ShortLayer, b.layer));
        var visible = new VisibleSet();
        RenderQueries.CollectVisible(cam, visible);
        var drawn = visible.opaque.Concat(visible.transparent).Where(i => i.renderer.gameObject.layer == CameraRenderingScript.ShortLayer).ToList();
        // Measures depth along the view direction and not straight distance, so an object at the
        // edge of the picture is judged by how far ahead it lies.
        float Along(RenderItem i) => Vector3.Dot(i.renderer.bounds.center - cam.transform.position, cam.transform.forward);
        Assert.All(drawn, i => Assert.True(Along(i) <= CameraRenderingScript.ShortDistance));

        // Without the short range the same view would draw clutter farther off.
        cam.layerCullDistances = new float[Camera.LayerCount];
        // This second pass proves that the first check was not passed merely for want of distant
        // clutter: with every layer distance at zero, some must appear beyond the short range.
        RenderQueries.CollectVisible(cam, visible);
        Assert.Contains(visible.opaque, i => i.renderer.gameObject.layer == CameraRenderingScript.ShortLayer && Along(i) > CameraRenderingScript.ShortDistance);

        // A swipe turns the simulated, interpolated body too: 40 px gives 20 * 1.2 degrees a second.
        input.Fingers[0] = new Vector2(600f, 300f);
        // The first step only records where the finger is; the turn comes from the 40 px it moves
        // before the next one. At 24 degrees a second, a step of 0.05 s gives 1.2 degrees.
        t.Step(0.05f);
        float yaw = dino.transform.eulerAngles.Y;
        input.Fingers[0] = new Vector2(640f, 300f);
        t.Step(0.05f);
        // Adding 540, taking the remainder by 360 and subtracting 180 brings the difference into
        // -180 to 180. A turn from 359.4 to 0.6 gives -358.8, then 181.2, then 1.2.
        float turned = (dino.transform.eulerAngles.Y - yaw + 540f) % 360f - 180f;
        Assert.InRange(turned, 1.1f, 1.3f);
    }

    private static Vector3 LevelTableStart(int level) => LevelTable.Default[level].Start.Position;

    /// <summary>
    /// City_Dusk is not a level scene, so BuildOrLeave has to fall back to the menu and hand over
    /// the reason as text, with the level number taken from LevelLauncher.Current.
    /// </summary>
    [Fact]
    public void A_level_scene_that_fails_to_build_returns_to_the_menu_which_says_why()
    {
        using var t = new TestHost();
        SceneManager.Register(StaticVariables.MenuScene, 1, () => MenuScene.Build());
        LevelLauncher.Current = new LevelSetup(6, 1);
        t.Load(() => LevelScenes.BuildOrLeave("City_Dusk"), "Broken", 3);
        // The change of scene is not finished inside the failed build, so frames are run before
        // the active scene is read.
        t.Step();
        t.Step();

        Assert.Equal(StaticVariables.MenuScene, SceneManager.GetActiveScene().name);
        var notice = EngineObject.FindObjectsOfType<MenuNotice>().Single();
        Assert.True(notice.mg_Banner!.activeSelf);
        Assert.True(notice.mg_BannerShadow!.activeSelf);
        Assert.StartsWith("Level 6 could not be started: 'City_Dusk' is not a level scene.", notice.Text_Message!.text);
        // The menu clears the stored message once it has shown it, so a later visit to the menu
        // does not repeat it.
        Assert.Null(StaticVariables._sMenuNotice);
        notice.mg_Banner.GetComponent<CityStomp.Engine.UI.Button>()!.onClick.Invoke();
        Assert.False(notice.mg_Banner.activeSelf);
        Assert.False(notice.mg_BannerShadow.activeSelf);
    }
}
