namespace CityStomp.Game.Creatures;

/// <summary>The voice and step sounds a creature's clips call for; <see cref="Step"/> is the footstep of the ground it is on.</summary>
public enum CreatureClip
{
    Step,
    Swallow,
    Sniff1,
    Bite,
    Rap1,
    Rap2,
    Rap3,
    Rap4,
    Rap5,
    Rap6,
}
