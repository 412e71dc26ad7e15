using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Daily;
using CityStomp.Game.Engagement;
using CityStomp.Game.FreePlayMode;
using CityStomp.Game.Frontend;
using CityStomp.Game.UIKit;
using CityStomp.Game.UIMotion;

namespace CityStomp.Game.Scenes;

/// <summary>
/// The menu scene "0_Menu": a camera and sun for the dinosaur stage, and one canvas holding the
/// painted city backdrop, the main and settings pages, level selection and dinosaur selection,
/// all hidden until the menu controller opens the first of them.
/// </summary>
public static class MenuScene
{
    public static readonly Vector3 CameraPosition = new(0f, 2.2f, -7f);
    public static readonly Vector3 CameraTarget = new(0f, 1.2f, 0f);

    public static MenuHandler Build()
    {
        MenuHandler? menu = null;
        foreach (var _ in BuildSteps(m => menu = m)) { }
        return menu!;
    }

    /// <summary>Pieces the menu is built in, one a frame of an asynchronous load: the view, each dinosaur model, each page.</summary>
    public static readonly int StepCount = 5 + Content.DinoTable.Default.Count;

    /// <summary>
    /// The menu in steps of a few milliseconds each (the dinosaur page's models together are about a
    /// tenth of a second on one core), yielding the progress after each; <paramref name="built"/>
    /// gets the controller at the end.
    /// </summary>
    public static IEnumerable<float> BuildSteps(Action<MenuHandler>? built = null)
    {
        int step = 0;
        float Progress() => Math.Min(1f, ++step / (float)StepCount);
        var camera = BuildStageView();

        var canvas = UiFactory.Canvas("MenuCanvas");
        var menu = canvas.gameObject.AddComponent<MenuHandler>();
        var backdrop = UiFactory.Image("Backdrop", canvas.transform, FrontendArt.MenuBackdrop);
        backdrop.rectTransform.StretchToParent();
        backdrop.raycastTarget = false;
        // Wide and tall windows crop the picture instead of stretching it.
        backdrop.gameObject.AddComponent<CoverParent>();
        // The stage's camera draws only while the dinosaur page moves the backdrop aside.
        backdrop.gameObject.AddComponent<CoversCamera>().Covered = camera;
        menu.mg_Backdrop = backdrop.gameObject;

        (GameObject upgrade, GameObject stage) page = default;
        foreach (var _ in UpgradePage.BuildSteps(canvas.transform, r => page = r)) yield return Progress();
        var (upgrade, stage) = page;
        if (upgrade is null || stage is null) throw new InvalidOperationException("The dinosaur page was not built.");
        if (upgrade.GetComponent<UpgradeManager>() is { } dinos)
        {
            dinos.FreeVideoReady = FreeCashVideo.Ready;
            dinos.ShowFreeVideo = FreeCashVideo.Show;
            dinos.FreeVideoCoins = AdManager.FreeCashCoins;
            dinos.CallUpgrade = menu.Call_Upgrade;
        }
        menu.mg_Upgrade = upgrade;
        menu.mg_UpgradeEnvi = stage;
        yield return Progress();

        var main = MainPageBuilder.Build(canvas.transform, menu);
        var settings = SettingsPageBuilder.Build(canvas.transform, menu);
        yield return Progress();
        var levels = LevelSelectionBuilder.Build(canvas.transform, menu);
        yield return Progress();
        FreePlayPage.Build(canvas.transform, main);
        DailyPage.Build(canvas.transform, main);
        yield return Progress();
        SettingsExtrasBuilder.Build(canvas.transform, settings);
        menu.mg_UIObjs = [main, settings];
        menu.mg_LvlSel = levels;
        main.SetActive(false);
        settings.SetActive(false);
        levels.SetActive(false);
        upgrade.SetActive(false);
        stage.SetActive(false);
        // Last, so the banner draws over every page.
        MenuNotice.Build(canvas.transform);
        ButtonPressEffects.AddTo(canvas.gameObject);
        built?.Invoke(menu);
    }

    private static Camera BuildStageView()
    {
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.transform.position = CameraPosition;
        cameraObject.transform.LookAt(CameraTarget);
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = 200f;

        RenderSettings.fog = false;
        RenderSettings.ambientMode = AmbientMode.Gradient;
        RenderSettings.ambientSkyColor = new Color(0.62f, 0.66f, 0.82f);
        RenderSettings.ambientEquatorColor = new Color(0.55f, 0.5f, 0.55f);
        RenderSettings.ambientGroundColor = new Color(0.3f, 0.26f, 0.28f);
        RenderSettings.ambientIntensity = 0.9f;
        RenderSettings.skyZenithColor = Color.FromHex("#3B1C6E");
        RenderSettings.skyHorizonColor = Color.FromHex("#FF9A5C");
        RenderSettings.skyGroundColor = Color.FromHex("#2A1840");

        var sun = new GameObject("Sun");
        sun.transform.eulerAngles = new Vector3(40f, 30f, 0f);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = new Color(1f, 0.92f, 0.82f);
        light.intensity = 1.1f;
        light.shadowStrength = 0.6f;
        RenderSettings.sun = light;
        return camera;
    }
}
