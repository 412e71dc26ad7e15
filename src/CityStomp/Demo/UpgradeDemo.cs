/*
 * Sets up what the dinosaur-selection page needs to run without the menu: save values, lighting, a
 * camera and a canvas. Build creates the page and its stage, then leaves the opening to an
 * UpgradeDemoOpener, whose Start shows both and plays the entry animation. The environment values
 * are read once, while the scene is built.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Core;
using CityStomp.Game.Frontend;
using CityStomp.Game.UIMotion;

namespace CityStomp.Demo;

/// <summary>
/// The dinosaur-selection page on its own, opened as the menu opens it (CITYSTOMP_DEMO=upgrade).
/// CITYSTOMP_UPGRADE_DINO=n shows dinosaur n; CITYSTOMP_UPGRADE_LEVEL=n and CITYSTOMP_UPGRADE_COINS=n
/// write that level and balance into the save first (use a scratch --data-dir).
/// </summary>
public static class UpgradeDemo
{
    public const string SceneName = "UpgradeDemo";

    public static void Register() => SceneManager.Register(SceneName, 0, Build);

    private static void Build()
    {
        // Written before the page is built, so that it is built with these values already in
        // place. A missing or non-numeric variable leaves the saved value alone, while 0 counts as
        // a number and is written.
        if (IntFromEnv("CITYSTOMP_UPGRADE_LEVEL") is int level) StaticVariables.mi_CurrentLevel = level;
        if (IntFromEnv("CITYSTOMP_UPGRADE_COINS") is int coins) StaticVariables.mi_TotalCoins = coins;

        RenderSettings.ambientMode = AmbientMode.Gradient;
        RenderSettings.ambientSkyColor = new Color(0.5f, 0.56f, 0.7f);
        RenderSettings.ambientEquatorColor = new Color(0.42f, 0.42f, 0.46f);
        RenderSettings.ambientGroundColor = new Color(0.22f, 0.22f, 0.26f);
        RenderSettings.skyZenithColor = Color.FromHex("#1D3B6E");
        RenderSettings.skyHorizonColor = Color.FromHex("#E9A86B");
        RenderSettings.skyGroundColor = Color.FromHex("#2A2F3A");

        var sun = new GameObject("Sun");
        sun.transform.eulerAngles = new Vector3(42f, 28f, 0f);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = new Color(1f, 0.93f, 0.82f);
        light.intensity = 1.05f;
        RenderSettings.sun = light;

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        // The view comes from UpgradePage's own constants, so a change to the page's framing shows
        // here without an edit.
        cam.transform.position = UpgradePage.CameraPosition;
        cam.transform.LookAt(UpgradePage.CameraTarget);
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = UpgradePage.CameraFieldOfView;
        camera.farClipPlane = 200f;

        var canvas = UiFactory.Canvas("Menu Canvas");
        var (page, stage) = UpgradePage.Build(canvas.transform);
        // No menu is present to answer the page's request, so the callback only logs its argument.
        page.GetComponent<UpgradeManager>()!.CallUpgrade = open => Debug.Log($"Upgrade demo: Call_Upgrade({open})");
        var opener = new GameObject("Opener").AddComponent<UpgradeDemoOpener>();
        // The fields are filled after AddComponent has returned, and Start reads them later;
        // without page and stage it does nothing.
        opener.page = page;
        opener.stage = stage;
        opener.dino = IntFromEnv("CITYSTOMP_UPGRADE_DINO");
    }

    /// <summary>
    /// TryParse gives false for null as well as for bad text, so "12" yields 12, while "abc" and an
    /// unset variable yield null.
    /// </summary>
    private static int? IntFromEnv(string name) => int.TryParse(Environment.GetEnvironmentVariable(name), out int v) ? v : null;
}

/// <summary>Opens the page on the first frame as the menu does, and optionally steps to one dinosaur.</summary>
public sealed class UpgradeDemoOpener : Component
{
    public GameObject? page;
    public GameObject? stage;
    public int? dino;

    public override void Start()
    {
        if (page is null || stage is null) return;
        // Page and stage are switched on first, so the animation and the selection act on active
        // objects.
        page.SetActive(true);
        stage.SetActive(true);
        page.GetComponent<PageAnimHandler>()?.Call_TweenIn();
        if (dino is int n) page.GetComponent<UpgradeManager>()?.SelectGun(n);
    }
}
