using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Frontend;

namespace CityStomp.Demo;

/// <summary>The settings' controls page on its own, open (CITYSTOMP_DEMO=controls), for a look at its rows.</summary>
public static class ControlsDemo
{
    public const string SceneName = "ControlsDemo";

    public static void Register() => SceneManager.Register(SceneName, 0, Build);

    private static void Build()
    {
        var canvas = UiFactory.Canvas("Menu Canvas");
        var back = UiFactory.Image("Backdrop", canvas.transform, UiSprites.white, new Color(0.16f, 0.1f, 0.3f, 1f));
        back.rectTransform.StretchToParent();
        ControlsPage.Build(canvas.transform).gameObject.SetActive(true);
    }
}
