using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Core;
using CityStomp.Game.Frontend;
using CityStomp.Game.Level;
using CityStomp.Game.UIKit;

namespace CityStomp.Game.Scenes;

/// <summary>
/// The first scene: the objects that live for the whole run (the sound manager, the player's
/// master volume, the display switches, the engagement layer and the game services). The ad
/// scheduler then runs the start-up sequence: the welcome gift on the very first run, else the menu.
/// </summary>
public static class StartScene
{
    public const string Name = "Start";

    public static void Build()
    {
        if (HostServices.Find<Sound_Manager>() == null) Sound_Manager.Create(Content.GameSounds.Shared);
        var keep = new GameObject("PersistentSettings");
        keep.AddComponent<DontDestroyOnLoad>();
        keep.AddComponent<MasterVolumeKeeper>();
        DisplayStart.Apply(keep);
        // The welcome gift of a first run shows over the city, not over an empty screen.
        var canvas = UiFactory.Canvas("StartCanvas");
        var backdrop = UiFactory.Image("Backdrop", canvas.transform, FrontendArt.MenuBackdrop);
        backdrop.rectTransform.StretchToParent();
        backdrop.raycastTarget = false;
        backdrop.gameObject.AddComponent<CoverParent>();
        LongLivedObjects.Build(runStartup: true);
    }
}
