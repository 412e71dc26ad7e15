using CityStomp.Engine;

namespace CityStomp.Game;

/// <summary>
/// Lets a level's hostile dinosaurs into the city one after another: entry k wakes up (is switched on)
/// <see cref="mf_FirstAfter"/> + k · <see cref="mf_Between"/> seconds of game time into the level.
/// </summary>
public sealed class HostileArrivals : Component
{
    public List<GameObject> mlist_Hostiles = new();
    public float mf_FirstAfter = 6f;
    public float mf_Between = 35f;

    private int _next;

    public override void Start()
    {
        if (mlist_Hostiles.Count == 0) return;
        InvokeRepeating(LetNextIn, mf_FirstAfter, mf_Between);
    }

    public void LetNextIn()
    {
        while (_next < mlist_Hostiles.Count && mlist_Hostiles[_next] == null) _next++;
        if (_next >= mlist_Hostiles.Count)
        {
            CancelInvoke(LetNextIn);
            return;
        }
        mlist_Hostiles[_next++].SetActive(true);
        Debug.Log("---- Hostile dinosaur " + _next + " is coming");
    }
}
