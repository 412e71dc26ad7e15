/*
 * Checks the selection page as it appears on a 1280 by 720 screen, where UpgradeManagerTests
 * checks its rules. The first test plays the entrance and then clicks through a scripted mouse, so
 * a control that is off screen or covered by another makes it fail. The second puts a camera where
 * the menu has it and measures each model's bounds in pixels. Both need the screen size set before
 * the page opens.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Content;
using CityStomp.Game.Core;
using CityStomp.Game.Frontend;
using CityStomp.Game.UIMotion;

namespace CityStomp.Tests.Game.Frontend.Upgrade;
public class UpgradePageTests
{
    [Fact]
    public void After_the_entrance_the_controls_are_on_screen_and_take_real_mouse_clicks()
    {
        using var f = new UpgradeFixture(level: 4);
        f.T.Host.Screen.width = 1280;
        f.T.Host.Screen.height = 720;
        var mouse = new ScriptedInputBackend();
        InputSystem.Of(f.T.Host).Backend = mouse;
        f.Open();
        var anim = f.Page.GetComponent<PageAnimHandler>()!;
        Assert.Equal(5, anim.Tween_Objs.Length);
        // Opening the page through the fixture just activates its objects, so the test starts the
        // entrance itself. One second covers the tweens and the delayed recommendation.
        anim.Call_TweenIn();
        f.T.Advance(1f);

        // Clicks the middle of a control, found by name, through the input system and its hit
        // test, unlike the fixture's Click, which presses the button component directly.
        void ClickAt(string name)
        {
            var rt = FindRect(f.Page.transform, name);
            var c = new Vector3[4];
            rt.GetWorldCorners(c);
            // Corners 0 and 2 lie opposite each other, so their average is the centre. It is used
            // directly as a pixel position for the mouse.
            var centre = new Vector2(c[0].X + c[2].X, c[0].Y + c[2].Y) * 0.5f;
            Assert.InRange(centre.X, 0f, 1280f);
            Assert.InRange(centre.Y, 0f, 720f);
            // Moving, pressing and releasing each get a frame of their own, so the input system
            // sees the pointer arrive, then the button go down, then up.
            mouse.MousePosition = centre;
            f.T.Step();
            mouse.Press(KeyCode.Mouse0);
            f.T.Step();
            mouse.Release(KeyCode.Mouse0);
            f.T.Step();
        }

        // The recommendation shows bottom left and must not cover the step or play controls.
        Assert.True(f.Visible(f.WarnPanel));
        ClickAt(UpgradeManager.BtnNext);
        Assert.Equal(2, f.Manager.mi_UpgradeID);
        f.T.Advance(0.5f); // the previous button appears with the next display
        // The stat panel follows the shown dinosaur: its numbers and its bars against the best.
        var stats = f.Manager.scr_Stats!;
        var second = DinoTable.Default[2];
        // The order here is the order of Text_Values. Invariant formatting keeps the decimal point
        // the same whatever the machine's culture.
        Assert.Equal([FormattableString.Invariant($"{second.Health:0}"), FormattableString.Invariant($"{second.RunSpeed:0}"),
            FormattableString.Invariant($"{second.AttackReach:0.0} m"), FormattableString.Invariant($"{second.AttackForce:0}"),
            FormattableString.Invariant($"{second.TailReach:0.0} m / {second.TailCooldown:0.#} s"),
            FormattableString.Invariant($"{second.StompRadius:0.0} m / {second.StompCooldown:0.#} s"),
            FormattableString.Invariant($"{second.RoarRange:0} m / {second.RoarCooldown:0.#} s"),
            FormattableString.Invariant($"{second.LungeSpeed:0} m/s")], stats.Text_Values.Select(v => v!.text));
        // A bar shows the share of the best value in the table, so the dinosaur with the most
        // health fills it completely.
        Assert.Equal(second.Health / DinoTable.Default.Max(d => d.Health), stats.im_Bars[0]!.fillAmount, 4);
        ClickAt(UpgradeManager.BtnPrev);
        Assert.Equal(1, f.Manager.mi_UpgradeID);
        ClickAt(UpgradePageLayout.BtnCloseWarn);
        Assert.False(f.Visible(f.WarnPanel));
        ClickAt(UpgradeManager.BtnPlay);
        f.T.Step();
        Assert.Equal(StaticVariables.LoadingScene, f.ActiveScene);
    }

    [Fact]
    public void Every_dinosaur_stands_on_the_podium_within_the_frame_of_the_menu_camera()
    {
        using var f = new UpgradeFixture(unlocked: "1111111");
        f.T.Host.Screen.width = 1280;
        f.T.Host.Screen.height = 720;
        // The fixture's scene has no menu camera, so one is built from the page's own constants; a
        // change to them is therefore measured here.
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.transform.position = UpgradePage.CameraPosition;
        cam.transform.LookAt(UpgradePage.CameraTarget);
        cam.fieldOfView = UpgradePage.CameraFieldOfView;
        // No time is advanced after opening, so no entrance slide has started and each model is
        // measured at its resting place.
        f.Open();
        foreach (var dino in f.Manager.mg_Dinos)
        {
            dino!.SetActive(true);
            var b = RenderersBounds(dino);
            Assert.InRange(b.min.Y, UpgradeStage.PodiumTop - 0.05f, UpgradeStage.PodiumTop + 0.05f);
            Assert.InRange(b.size.Y, 1.5f, UpgradeStage.FitHeight + 0.3f);
            // Clear of the name band at the top and the buttons at the bottom, between the side arrows.
            var top = cam.WorldToScreenPoint(new Vector3(b.center.X, b.max.Y, b.center.Z));
            var feet = cam.WorldToScreenPoint(new Vector3(b.center.X, b.min.Y, b.center.Z));
            // Screen Y grows upwards, so the head has the higher range. Sideways the centre may
            // stray 140 pixels from the middle at 640.
            Assert.InRange(top.Y, 300f, 560f);
            Assert.InRange(feet.Y, 150f, 300f);
            Assert.InRange(cam.WorldToScreenPoint(b.center).X, 500f, 780f);
            dino.SetActive(false);
        }
    }

    /// <summary>
    /// Joins the bounds of the renderers under the object. It starts from the first one and not
    /// from an empty box, which would pull the origin in, so the object needs at least one
    /// renderer.
    /// </summary>
    private static Bounds RenderersBounds(GameObject go)
    {
        var all = go.GetComponentsInChildren<MeshRenderer>();
        var b = all[0].bounds;
        foreach (var r in all) b.Encapsulate(r.bounds);
        return b;
    }

    /// <summary>
    /// Fails with the name that is missing, where a null would surface later as a less helpful
    /// error.
    /// </summary>
    private static RectTransform FindRect(Transform t, string name)
        => FindRectOrNull(t, name) ?? throw new InvalidOperationException("no " + name);

    /// <summary>
    /// Searches depth first, parent before children, and the first match wins, so a name used twice
    /// gives the earlier one. A match without a RectTransform fails at the cast.
    /// </summary>
    private static RectTransform? FindRectOrNull(Transform t, string name)
    {
        if (t.name == name) return (RectTransform)t;
        for (int i = 0; i < t.childCount; i++)
            if (FindRectOrNull(t.GetChild(i), name) is { } hit) return hit;
        return null;
    }
}
