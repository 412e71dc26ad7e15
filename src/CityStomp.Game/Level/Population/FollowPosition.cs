using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Game.Level;

/// <summary>Keeps this object at the player dinosaur's feet (position only), e.g. a ground pointer.</summary>
[ExecutionOrder(50)]
public sealed class FollowPosition : LevelComponent
{
    public Vector3 mv_Offset = new(0f, 0.4f, 0f);

    public override void LateUpdate()
    {
        var gm = Level.Manager;
        if (gm == null || gm.mg_CurrentDino == null) return;
        transform.position = gm.mg_CurrentDino.transform.position + mv_Offset;
    }
}
