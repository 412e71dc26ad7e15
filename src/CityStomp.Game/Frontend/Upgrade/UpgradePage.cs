using CityStomp.Engine;

namespace CityStomp.Game;

/// <summary>Builds the dinosaur-selection page under the menu canvas and its 3D stage.</summary>
public static class UpgradePage
{
    /// <summary>The page (carrying its page animator and the manager) and the stage, both hidden.</summary>
    public static (GameObject page, GameObject stage) Build(Transform canvas)
    {
        var page = new GameObject("Upgrade", canvas);
        page.AddComponent<PageAnimHandler>();
        page.AddComponent<UpgradeManager>();
        var stage = new GameObject("UpgradeEnvi");
        page.SetActive(false);
        stage.SetActive(false);
        return (page, stage);
    }
}
