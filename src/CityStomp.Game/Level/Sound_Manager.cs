/*
 * Builds and holds the audio sources that other code plays by field. Create describes a root
 * object with one child source for each row of its table and instantiates it; Awake then registers
 * the manager as the current instance and gathers the child sources into the list that
 * Stop_AllSounds walks. While enabled, the manager also listens to the wallet and plays the coin
 * sound on credits. The sound switch does not touch the sources: it sets the listener's master
 * volume.
 */
using CityStomp.Engine;
using CityStomp.Game.Content;
using CityStomp.Game.Core;
using CityStomp.Game.Progress;

namespace CityStomp.Game.Level;

/// <summary>
/// The game's named sound players and the sound on/off switch. One lives for the whole run; every
/// caller goes through <see cref="_instance"/> and skips the call when there is none.
/// </summary>
public sealed class Sound_Manager : Component
{
    /// <summary>
    /// The reference is kept in HostServices, not in a static field, so each read is a lookup and
    /// setting null is how OnDisable withdraws the manager.
    /// </summary>
    public static Sound_Manager? _instance { get => HostServices.Find<Sound_Manager>(); set => HostServices.Set(value); }
    public AudioSource? Sound_Menu;
    public AudioSource? Sound_PlayBG;
    public AudioSource? Sound_LeveFail;
    public AudioSource? Sound_Levelcomplete;
    public AudioSource? Sound_Button;
    public AudioSource? Sound_City;
    public AudioSource? Sound_Office;
    public AudioSource? Sound_CarCrash;
    public AudioSource? Sound_Tree;
    public AudioSource? Sound_Human;
    public AudioSource? Sound_Explosion;
    /// <summary>The player dinosaur's roar as it bites.</summary>
    public AudioSource? Sound_Roar;
    /// <summary>Coins landing on the player's total.</summary>
    public AudioSource? Sound_Coins;
    /// <summary>
    /// Filled once, in Awake, from the direct children that carry an AudioSource; a source added
    /// later or nested deeper is not stopped by Stop_AllSounds.
    /// </summary>
    public List<AudioSource> mlist_Sounds = new();

    public override void Awake()
    {
        // Replaces whatever manager was registered before, unlike OnEnable, which only fills an
        // empty place.
        _instance = this;
        DontDestroyOnLoad(gameObject);
        mlist_Sounds.Clear();
        foreach (var child in transform.children)
        {
            var source = child.gameObject.GetComponent<AudioSource>();
            if (source != null) mlist_Sounds.Add(source);
        }
    }

    public override void OnEnable()
    {
        // Awake does not run again on re-enabling, so this restores the registration that
        // OnDisable cleared.
        if (_instance == null) _instance = this;
        Wallet.Of(GameHost.Current).Changed += OnWalletChanged;
    }

    public override void OnDisable()
    {
        // Only its own registration is cleared, so disabling an older manager leaves a newer one
        // in place.
        if (_instance == this) _instance = null;
        Wallet.Of(GameHost.Current).Changed -= OnWalletChanged;
    }

    // The coin sound follows the wallet: once per credit, whoever paid it.
    private void OnWalletChanged(WalletChange change)
    {
        // A credit of 50 coins plays the sound once, not 50 times; a change that credits nothing
        // is silent.
        if (change.Credited > 0) Sound_Coins?.Play();
    }

    public void Stop_AllSounds()
    {
        foreach (var source in mlist_Sounds)
            if (source != null) source.Stop();
    }

    /// <summary>Flips the saved sound switch; sound off is a master volume of 0.</summary>
    public void ChangeSoundState()
    {
        // Status 1 becomes 0 and any other value becomes 1, so the volume set from it is exactly 0
        // or 1.
        StaticVariables._iSoundStatus = StaticVariables._iSoundStatus == 1 ? 0 : 1;
        AudioListener.volume = StaticVariables._iSoundStatus;
    }

    /// <summary>
    /// Builds the manager with one child player per named source, each given its clip from
    /// <paramref name="sounds"/> (music loops, effects play once).
    /// </summary>
    public static Sound_Manager Create(GameSounds sounds)
    {
        ArgumentNullException.ThrowIfNull(sounds);
        (string field, string clip)[] players =
        [
            (nameof(Sound_Menu), GameSounds.BG_Menu),
            (nameof(Sound_PlayBG), GameSounds.BG_Level),
            (nameof(Sound_LeveFail), GameSounds.LevelFail),
            (nameof(Sound_Levelcomplete), GameSounds.LevelComplete),
            (nameof(Sound_Button), GameSounds.Click),
            (nameof(Sound_City), GameSounds.City),
            (nameof(Sound_Office), GameSounds.Office),
            (nameof(Sound_CarCrash), GameSounds.CarCrash),
            (nameof(Sound_Tree), GameSounds.TreeCrack),
            (nameof(Sound_Human), GameSounds.Scream),
            (nameof(Sound_Explosion), GameSounds.Explosion),
            (nameof(Sound_Roar), GameSounds.Roar),
            (nameof(Sound_Coins), GameSounds.Coins),
        ];
        // The builder adds the child sources before the manager component, so they already exist
        // when Awake scans for them. The named fields are filled only after that component is
        // added, so Awake must not rely on them.
        var prefab = new Prefab(nameof(Sound_Manager), parent =>
        {
            var root = new GameObject(nameof(Sound_Manager), parent);
            var sources = new Dictionary<string, AudioSource>();
            foreach (var (field, clipName) in players)
            {
                var source = new GameObject(field, root.transform).AddComponent<AudioSource>();
                source.playOnAwake = false;
                // A missing clip is logged, but the source is still created and its field still
                // set, only with nothing to play.
                if (sounds.TryGet(clipName, out var clip)) source.clip = clip;
                else Debug.LogError($"Sound_Manager: no clip \"{clipName}\" for {field}");
                // A name outside GameSounds.Names does not loop, and IsLoop is not asked about it.
                source.loop = GameSounds.Names.Contains(clipName) && GameSounds.IsLoop(clipName);
                sources[field] = source;
            }
            var manager = root.AddComponent<Sound_Manager>();
            // A new sound needs both a table row and an assignment here: the lookup throws when a
            // field has no row, and a row without an assignment leaves its field null.
            manager.Sound_Menu = sources[nameof(Sound_Menu)];
            manager.Sound_PlayBG = sources[nameof(Sound_PlayBG)];
            manager.Sound_LeveFail = sources[nameof(Sound_LeveFail)];
            manager.Sound_Levelcomplete = sources[nameof(Sound_Levelcomplete)];
            manager.Sound_Button = sources[nameof(Sound_Button)];
            manager.Sound_City = sources[nameof(Sound_City)];
            manager.Sound_Office = sources[nameof(Sound_Office)];
            manager.Sound_CarCrash = sources[nameof(Sound_CarCrash)];
            manager.Sound_Tree = sources[nameof(Sound_Tree)];
            manager.Sound_Human = sources[nameof(Sound_Human)];
            manager.Sound_Explosion = sources[nameof(Sound_Explosion)];
            manager.Sound_Roar = sources[nameof(Sound_Roar)];
            manager.Sound_Coins = sources[nameof(Sound_Coins)];
            return root;
        });
        return EngineObject.Instantiate(prefab).GetComponent<Sound_Manager>()!;
    }
}
