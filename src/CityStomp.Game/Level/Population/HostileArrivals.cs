using CityStomp.Engine;

namespace CityStomp.Game.Level;

/// <summary>
/// Lets a level's hostile dinosaurs into the city one after another: entry k wakes up (is switched on)
/// <see cref="FirstAfter"/> + k · <see cref="Between"/> seconds into play. The arrival clock
/// only runs while the player is playing with the targets popup and the help closed, so nobody is
/// bitten while still reading what the level asks for, and it waits while a hostile that came in
/// is still up: one fight at a time. Two biting at once took a player from full health to nothing
/// in ten seconds, and the last level was lost to that more often than won.
/// </summary>
public sealed class HostileArrivals : LevelComponent
{
    public List<GameObject> mlist_Hostiles = new();
    public float FirstAfter = 6f;
    public float Between = 35f;

    /// <summary>Raised when a hostile is let in, with the hostile and its number (1 for the first).</summary>
    public event Action<GameObject, int>? Arrived;

    private int _next;
    private float _played;

    public override void Update()
    {
        if (_next >= mlist_Hostiles.Count || !Playing() || OneIsUp() || LevelLauncher.Current.Settings.Assists.NoHostiles) return;
        _played += Time.deltaTime;
        while (_next < mlist_Hostiles.Count && _played >= FirstAfter + _next * Between) LetNextIn();
    }

    /// <summary>Whether a hostile already let in is still in the fight.</summary>
    private bool OneIsUp()
    {
        for (int i = 0; i < _next; i++)
        {
            var h = mlist_Hostiles[i];
            if (h == null || !h.activeInHierarchy) continue;
            var attack = h.GetComponent<AttackDino>();
            if (attack == null || !attack.IsDead) return true;
        }
        return false;
    }

    private bool Playing()
    {
        var gm = Level.Manager;
        if (gm == null || gm.m_GameState != e_Gamestate.GamePlay) return false;
        var ui = Level.Ui;
        if (ui == null) return true;
        return !ui.BriefingOpen;
    }

    public void LetNextIn()
    {
        var hostile = mlist_Hostiles[_next++];
        if (hostile == null) return;
        hostile.SetActive(true);
        Debug.Log("Hostile dinosaur " + _next + " is coming");
        Arrived?.Invoke(hostile, _next);
    }
}
