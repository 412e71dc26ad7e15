using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Autoplay;
using CityStomp.Game.Controls;
using CityStomp.Game.Core;
using CityStomp.Game.Level;
using CityStomp.Game.LevelUI;
using CityStomp.Game.Photo;
using CityStomp.Game.Replays;
using CityStomp.Game.UIMotion;

namespace CityStomp.Game.Scenes;

/// <summary>
/// The composition root of a level run: makes the run's <see cref="LevelModel"/>, puts it with the
/// sounds and the camera rig into the host's <see cref="LevelServices"/>, and builds the level-play
/// objects (the HUD canvas, see <see cref="HudBuilder"/>, and joystick, the clock, the in-level
/// interface, the floating feedback and the manager), each handed the services before it wakes up.
/// </summary>
public static class LevelSession
{
    public sealed record Parts(GameManager Manager, TimerHandler Timer, InGameUIHandler Ui, Virtualjoystick Joystick, Canvas Hud)
    {
        /// <summary>The run's model.</summary>
        public LevelModel Model => Manager.Model;
    }

    public static Parts Build(LevelSceneParts setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        KeyBindings.Apply();
        var services = LevelServices.Of(GameHost.Current);
        services.BeginRun(new LevelModel(), HostServices.Find<Sound_Manager>());
        Parts? built = null;
        var prefab = new Prefab("LevelSession", parent =>
        {
            var hud = UiFactory.Canvas("HUD", 10);
            var status = UiFactory.Text("Text_Status", hud.transform, "", 20, Color.white, TextAnchor.UpperLeft);
            status.raycastTarget = false;
            status.gameObject.SetActive(false);
            var clockText = UiFactory.Text("Text_Timer", hud.transform, "", 40, Color.white);
            clockText.raycastTarget = false;
            var joystick = setup.Joystick ?? Virtualjoystick.Create(hud.transform);

            var root = new GameObject("LevelPlay", parent);
            var timer = new GameObject("TimerHandler", root.transform).AddComponent<TimerHandler>();
            timer.Level = services;
            timer.Text_Timer = clockText;
            timer.m_TimeType = e_TimeType.Decrement;
            timer.m_TimeFormat = setup.TimeFormat;

            var ui = new GameObject("InGameUIHandler", root.transform).AddComponent<InGameUIHandler>();
            ui.Level = services;
            ui.Text_Status = status;
            ui.spr_Targets = TargetIcons.NewArray();
            var feedback = HudBuilder.Build(hud.transform, ui, clockText);
            ResultReplayButtons.Attach(hud.gameObject, ui);
            // Each round button's soft shadow is its sibling: it fades with the button, or a keyboard
            // player is left with dark discs over the street.
            string[] attackButtons = ["Btn_Attack", .. HudBuilder.MoveButtonSpecs.Select(b => b.Name)];
            TouchControlsFade.Attach(hud.gameObject, joystick,
                [joystick.gameObject, hud.transform.Find("AttackRing")?.gameObject,
                 .. attackButtons.SelectMany(n => new[] { hud.transform.Find(n)?.gameObject, hud.transform.Find(n + "_Shadow")?.gameObject })]);
            if (ui.mg_Pause != null) PhotoMode.AddPauseButton(ui.mg_Pause, PhotoMode.Build(hud.transform, services), 86f);
            Minimap.Build(hud.transform, services);
            HostileAlerts.Build(hud.transform);
            TargetCountsHud.Build(hud.transform, ui);
            Text_Effect.Create(feedback, root.transform, services);
            ui.BloodFlash = FadeInOut.Create(feedback);

            BiteAimMarker.Create(root.transform);
            var gm = new GameObject("GameManager", root.transform).AddComponent<GameManager>();
            gm.Level = services;
            gm.scr_Joystick = joystick;
            gm.mg_Envi = setup.Environment;
            gm.mg_RainEffect = setup.Rain;
            gm.mlist_Levels = setup.Levels.ToList();
            gm.mlist_Dinos = setup.Dinos.ToList();
            gm.mt_LevelPos = setup.StartPoints.ToList();
            gm.mf_LevelTimes = setup.LevelTimes.ToList();
            // The attract-mode bot plays through the same stick and buttons as a player.
            if (AutoplaySettings.Enabled) new GameObject("LevelBot", root.transform).AddComponent<LevelBot>().Level = services;
            built = new Parts(gm, timer, ui, joystick, hud);
            return root;
        });
        EngineObject.Instantiate(prefab);
        return built!;
    }
}
