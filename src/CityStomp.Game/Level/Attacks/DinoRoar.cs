using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.City;
using CityStomp.Game.Content;
using CityStomp.Game.Controls;

namespace CityStomp.Game.Level;

/// <summary>
/// The roar: the people within range run from the dinosaur, the vehicles within range stop where
/// they are and their drivers get out and run too, and the raptors within range hesitate a moment
/// before they come on (a pack holds its bites as long). It knocks nothing itself and has the longest cooldown of the attacks.
/// </summary>
public sealed class DinoRoar : DinoMove
{
    public const float RoarTime = 1.2f;
    /// <summary>How long a raptor stands unsure (and a pack holds its bites) after a roar, in seconds.</summary>
    public const float Hesitation = 2.5f;
    /// <summary>How far beside its vehicle a driver gets out, in metres.</summary>
    public const float DriverStep = 2.2f;

    /// <summary>How far the roar carries, in metres (from the dinosaur's data).</summary>
    public float Range = 25f;

    private int _drivers;

    public override ControlAction Action => ControlAction.Roar;
    public override float Duration => RoarTime;

    /// <summary>What the last roar did: people sent running, vehicles stopped, drivers out, raptors held.</summary>
    public (int People, int Vehicles, int Drivers, int Raptors) LastEffect { get; private set; }

    protected override void Begin()
    {
        var roar = Level.Sounds?.Sound_Roar;
        if (roar != null)
        {
            roar.Stop();
            roar.Play();
        }
        LastEffect = Frighten();
        RoarWave.Spawn(transform.position, Range);
    }

    /// <summary>Frightens what is within range now and says how much it frightened.</summary>
    public (int People, int Vehicles, int Drivers, int Raptors) Frighten()
    {
        var from = transform.position;
        int people = 0, vehicles = 0, drivers = 0, raptors = 0;
        foreach (var person in GameObject.FindGameObjectsWithTag(CityTags.People))
        {
            if (!InRange(person.transform.position)) continue;
            if (RoarPanic.Frighten(person, from)) people++;
        }
        foreach (var vehicle in GameObject.FindGameObjectsWithTag(CityTags.Vehicle))
        {
            if (!InRange(vehicle.transform.position)) continue;
            var agent = vehicle.GetComponent<NavMeshAgent>();
            // A parked or stopped vehicle has nobody at the wheel to frighten.
            if (agent == null || !agent.enabled) continue;
            agent.enabled = false;
            vehicles++;
            if (DriverOut(vehicle, from)) drivers++;
        }
        foreach (var raptor in FindObjectsOfType<RaptorHunter>())
        {
            if (!raptor.isActiveAndEnabled || !InRange(raptor.transform.position)) continue;
            raptor.Hesitate(Hesitation);
            raptors++;
        }
        // A pack bites as one hostile: a roar that reaches it, or any of its raptors, holds its bites too.
        foreach (var hostile in FindObjectsOfType<AttackDino>())
        {
            if (hostile.IsDead || !hostile.isActiveAndEnabled) continue;
            var pack = hostile.GetComponent<RaptorPack>();
            bool reached = InRange(hostile.transform.position)
                || (pack != null && pack.mlist_Raptors.Exists(r => r != null && InRange(r.transform.position)));
            if (reached) hostile.Hesitate(Hesitation);
        }
        return (people, vehicles, drivers, raptors);
    }

    private bool InRange(Vector3 at) => Vector3.Distance(Mathf.Flat(at), Mathf.Flat(transform.position)) <= Range;

    /// <summary>How far from its vehicle a driver looks for the pavement to run along.</summary>
    public const float PavementReach = 10f;

    // The driver gets out on the side away from the dinosaur and makes for the pavement, a
    // pedestrian like any other, running; with no pavement near, it stands by its vehicle.
    private bool DriverOut(GameObject vehicle, Vector3 from)
    {
        var side = Mathf.Flat(vehicle.transform.right);
        if (side.LengthSquared() < 1e-4f) side = Vector3.UnitX;
        side = Vector3.Normalize(side);
        if (Vector3.Dot(side, vehicle.transform.position - from) < 0f) side = -side;
        var at = vehicle.transform.position + side * DriverStep;
        at.Y = from.Y;
        var parent = vehicle.transform.parent;
        var person = CityProps.Pedestrian(_drivers++, parent);
        var go = person.Root;
        go.name = "Driver";
        go.tag = CityTags.People;
        if (NavMesh.SamplePosition(at, out var pavement, PavementReach, CityNavAreas.PedestrianMask))
        {
            go.transform.position = pavement.position;
            CityLayout.AddPedestrianWanderer(go, 1.4f);
            RoarPanic.Frighten(go, from);
        }
        else go.transform.position = at;
        return true;
    }
}
