using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.Creatures;

namespace CityStomp.Demo;

/// <summary>Puts the viewer's creature down and swaps species on Tab (a key no creature uses).</summary>
public sealed class ViewerSwitch : Component
{
    public bool Anky;
    public ViewerFollow? mt_Camera;
    public ViewerHud? scr_Hud;
    private CreatureController? _creature;

    public void Spawn()
    {
        // The ankylosaur starts on the hill's flank, leaning into its slope; the raptor on the flat.
        Vector3 at = Anky ? new Vector3(6.5f, 1f, 22f) : Vector3.Zero;
        float yaw = Anky ? 0f : 20f;
        if (_creature != null)
        {
            at = _creature.transform.position;
            yaw = _creature.transform.eulerAngles.Y;
            Destroy(_creature.gameObject);
        }
        _creature = Anky
            ? CreatureSpawn.Ankylosaur(null, at, yaw, 0.25f, ai: false)
            : CreatureSpawn.Raptor(null, at, yaw, 0.25f, ai: false);
        if (mt_Camera != null)
        {
            mt_Camera.mt_Target = _creature.transform;
            (mt_Camera.Distance, mt_Camera.Height) = Anky ? (4.5f, 2.2f) : (3.6f, 1.3f);
        }
        if (scr_Hud != null) scr_Hud.scr_Creature = _creature;
    }

    public override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Tab)) return;
        Anky = !Anky;
        Spawn();
    }
}
