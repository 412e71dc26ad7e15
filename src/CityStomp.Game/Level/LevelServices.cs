using CityStomp.Engine;
using CityStomp.Game.Core;

namespace CityStomp.Game.Level;

/// <summary>
/// What the components of a level run are handed: the run's model and the level's long-lived
/// parts (manager, interface, clock, floating feedback, camera rig, sounds). The level session
/// fills it and passes it to the components it builds; parts built by the city before the session
/// (props, buildings, hostiles) resolve it from the host by type. It starts empty on every scene.
/// </summary>
public sealed class LevelServices : IHostSystem
{
    private LevelModel _model = new();

    /// <summary>The run's model; a fresh one for every scene.</summary>
    public LevelModel Model => _model;
    public GameManager? Manager { get; set; }
    /// <summary>The screens over the run (the interface implements them).</summary>
    public ILevelScreens? Ui { get; set; }
    public TimerHandler? Timer { get; set; }
    /// <summary>The interface's floating feedback; kept here so it goes with the scene, the level never calls it.</summary>
    public Component? Feedback { get; set; }
    public Camfollow? Camera { get; set; }
    /// <summary>Photo mode of the level, once its pause menu has one.</summary>
    public IPhotoMode? Photo { get; set; }

    /// <summary>The sound players of the whole run (they outlive the scene), when there are any.</summary>
    public Sound_Manager? Sounds => _sounds != null ? _sounds : HostServices.Find<Sound_Manager>();
    private Sound_Manager? _sounds;

    /// <summary>The player dinosaur of the run, once the manager has placed it.</summary>
    public DinoController? Dino => Manager != null ? Manager.scr_Dino : null;

    /// <summary>The level services of <paramref name="host"/>, made on first use.</summary>
    public static LevelServices Of(GameHost host) => host.GetSystem(static _ => new LevelServices());

    /// <summary>The level services of the host current on this thread, or null outside any host.</summary>
    public static LevelServices? OfCurrentHost() => GameHost.CurrentOrNull is { } host ? Of(host) : null;

    /// <summary>Starts a level run on <paramref name="model"/> with the sounds it plays through.</summary>
    public void BeginRun(LevelModel model, Sound_Manager? sounds)
    {
        ArgumentNullException.ThrowIfNull(model);
        _model = model;
        _sounds = sounds;
    }

    void IHostSystem.SceneUnloaded()
    {
        _model = new LevelModel();
        _sounds = null;
        Manager = null;
        Ui = null;
        Timer = null;
        Feedback = null;
        Camera = null;
        Photo = null;
    }
}
