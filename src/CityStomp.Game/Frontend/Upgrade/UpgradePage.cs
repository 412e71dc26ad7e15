using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Content;
using CityStomp.Game.Core;
using CityStomp.Game.UIMotion;

namespace CityStomp.Game.Frontend;

/// <summary>Builds the dinosaur-selection page under the menu canvas and its 3D stage.</summary>
public static class UpgradePage
{
    /// <summary>Where the menu camera stands while the page is open: a dinosaur fills the middle of the screen.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 2.2f, -7f);

    /// <summary>The point the menu camera looks at.</summary>
    public static readonly Vector3 CameraTarget = new(0f, 1.2f, 0f);

    /// <summary>The vertical field of view the stage is framed for, in degrees.</summary>
    public const float CameraFieldOfView = 55f;

    /// <summary>
    /// The page (full-screen, carrying its page animator and the manager) and the stage, both
    /// hidden. The page's bands start off screen once shown: open it with the page animator's
    /// <c>Call_TweenIn</c>.
    /// </summary>
    public static (GameObject page, GameObject stage) Build(Transform canvas)
    {
        (GameObject page, GameObject stage) built = default;
        foreach (var _ in BuildSteps(canvas, r => built = r)) { }
        return built;
    }

    /// <summary>The same in steps (one dinosaur model a step); <paramref name="done"/> gets the result.</summary>
    public static IEnumerable<int> BuildSteps(Transform canvas, Action<(GameObject page, GameObject stage)> done)
    {
        (GameObject stage, GameObject[] dinos) built = default;
        foreach (var step in UpgradeStage.BuildSteps(r => built = r)) yield return step;
        var (stage, dinos) = built;
        if (stage is null || dinos is null) throw new InvalidOperationException("The dinosaur stage was not built.");

        var rect = UiFactory.Rect("Upgrade", canvas);
        rect.StretchToParent();
        var page = rect.gameObject;
        // Built switched off, so nothing wakes (no sound, no routine) until the menu shows it.
        page.SetActive(false);
        var manager = page.AddComponent<UpgradeManager>();
        manager.mg_Dinos = [.. dinos];
        manager.ms_DinoNames = [.. DinoTable.Default.Dinos.Select(d => d.Name)];
        manager.mi_DinoCost = [.. DinoTable.Default.Dinos.Select(d => d.Price)];
        UpgradePageLayout.Build(rect, manager);
        // Added last: the page animator gathers the bands' slides when it wakes.
        page.AddComponent<PageAnimHandler>();
        // The menu reaches the models before the page is first shown (it wakes only when shown).
        HostServices.Set(manager);
        done((page, stage));
    }
}
