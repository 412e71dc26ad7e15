using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Core;
using CityStomp.Game.Frontend;

namespace CityStomp.Tests.Game.Frontend.Upgrade;

/// <summary>
/// The real selection page and stage in a scene of their own, with a stand-in loading scene, and
/// the saved progress set before the page opens. Buttons are pressed by their object names, the
/// way the page is wired and the autoplay bot finds them.
/// </summary>
internal sealed class UpgradeFixture : IDisposable
{
    public const string PageScene = "Menu stand-in";

    public UpgradeFixture(int level = 1, int coins = 0, string? unlocked = null, int selected = 1)
    {
        T = new TestHost();
        StaticVariables.mi_CurrentLevel = level;
        StaticVariables.mi_TotalCoins = coins;
        StaticVariables.mi_SelectedDino = selected;
        if (unlocked is not null) StaticVariables.strUnlockedDinos = unlocked;
        SceneManager.Register(StaticVariables.LoadingScene, 2, () => new GameObject("Loading"));
        T.Load(() =>
        {
            var canvas = UiFactory.Canvas("Menu Canvas");
            (Page, Stage) = UpgradePage.Build(canvas.transform);
        }, PageScene);
        Manager = Page.GetComponent<UpgradeManager>()!;
    }

    public TestHost T { get; }
    public GameObject Page { get; private set; } = null!;
    public GameObject Stage { get; private set; } = null!;
    public UpgradeManager Manager { get; }

    public GameObject WarnPanel => Manager.mg_WarnPanel!;
    public string WarnText => Manager.Text_Warnmsg!.text;

    /// <summary>Shows the page and its stage as the menu does.</summary>
    public void Open()
    {
        Page.SetActive(true);
        Stage.SetActive(true);
    }

    /// <summary>Opens the page and lets the first display and its recommendation check run.</summary>
    public void OpenAndSettle()
    {
        Open();
        T.Advance(0.5f);
    }

    public void Click(string button)
    {
        var b = Find(Page.transform, button)?.GetComponent<Button>();
        Assert.True(b is not null, $"no button {button} on the page");
        b!.Press();
    }

    /// <summary>Numbers (from 1) of the models that are showing.</summary>
    public int[] ShownDinos() => Manager.mg_Dinos.Select((d, i) => (d, i)).Where(x => x.d!.activeSelf).Select(x => x.i + 1).ToArray();

    public bool Visible(GameObject? go) => go != null && go.activeInHierarchy;

    public string ActiveScene => SceneManager.GetActiveScene().name;

    private static Transform? Find(Transform t, string name)
    {
        if (t.name == name) return t;
        for (int i = 0; i < t.childCount; i++)
            if (Find(t.GetChild(i), name) is { } hit) return hit;
        return null;
    }

    public void Dispose()
    {
        T.Dispose();
    }
}
