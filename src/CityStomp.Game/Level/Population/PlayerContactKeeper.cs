using CityStomp.Engine;

namespace CityStomp.Game.Level;

/// <summary>
/// Keeps the player dinosaur's body awake while this walking or driving object is near it. A body at
/// rest sleeps, and a sleeping body notices nothing that moves into it; awake, it feels the car or
/// person that runs into it, and the destruction rules knock that down as they would any touch.
/// </summary>
public sealed class PlayerContactKeeper : LevelComponent
{
    /// <summary>Centre to centre, over the ground, within which we keep the dinosaur awake.</summary>
    public float Near = 14f;
    public NavMeshAgent? Agent;

    public override void Start() => Agent ??= GetComponent<NavMeshAgent>();

    public override void Update()
    {
        if (Agent == null || !Agent.enabled) return;
        var gm = Level.Manager;
        var dino = gm != null ? gm.scr_Dino : null;
        var body = dino != null ? dino._rigid : null;
        if (body == null || !body.IsSleeping()) return;
        var a = transform.position;
        var b = body.transform.position;
        float dx = a.X - b.X, dz = a.Z - b.Z;
        if (dx * dx + dz * dz < Near * Near) body.WakeUp();
    }
}
