using CityStomp.Engine;

namespace CityStomp.Game;

/// <summary>
/// Seam for the floating feedback: for now it only logs which target icon would pop. The floating
/// texts and icons replace this.
/// </summary>
public sealed class Text_Effect : Component
{
    public static Text_Effect? _instance;

    public override void Awake() => _instance = this;

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Shows the icon of target kind <paramref name="index"/>, during play only.</summary>
    public void Instantaite_Image(int index)
    {
        var gm = GameManager._instance;
        if (gm == null || gm.m_GameState != e_Gamestate.GamePlay) return;
        Debug.Log("---- Target icon " + index);
    }
}
