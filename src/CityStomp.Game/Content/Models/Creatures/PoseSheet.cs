using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Game.Content;

/// <summary>
/// Adds up a clip's turns and shifts per bone, then writes each turned bone once. The bones the
/// controllers bend are written every frame, turned or not, so their bends never pile up. One sheet
/// per thread: levels of the balance run play on several threads at once.
/// </summary>
internal sealed class PoseSheet
{
    [ThreadStatic] private static PoseSheet? t_sheet;

    private Vector3[] _turn = new Vector3[64];
    private Vector3[] _shift = new Vector3[64];
    private CreatureRig _rig = null!;

    public static PoseSheet For(CreatureRig rig)
    {
        var s = t_sheet ??= new PoseSheet();
        s.Begin(rig);
        return s;
    }

    public CreatureRig Rig => _rig;

    private void Begin(CreatureRig rig)
    {
        _rig = rig;
        int n = rig.Names.Length;
        if (_turn.Length < n) { _turn = new Vector3[n]; _shift = new Vector3[n]; }
        Array.Clear(_turn, 0, n);
        Array.Clear(_shift, 0, n);
    }

    public void Turn(int bone, float x, float y, float z) => _turn[bone] += new Vector3(x, y, z);

    /// <summary>Only the root moves; every other bone turns about its joint.</summary>
    public void ShiftRoot(Vector3 by) => _shift[_rig.Root] += by;

    public void Flush(PoseContext c)
    {
        var names = _rig.Names;
        var always = _rig.Always;
        for (int i = 0; i < names.Length; i++)
        {
            var turn = _turn[i];
            if (turn != Vector3.Zero) c.RotateFromRest(names[i], EulerMath.FromEuler(turn));
            else if (always[i]) c.RotateFromRest(names[i], Quaternion.Identity);
            if (i == _rig.Root && _shift[i] != Vector3.Zero) c.OffsetFromRest(names[i], _shift[i]);
        }
    }
}
