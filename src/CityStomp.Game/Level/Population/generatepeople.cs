using CityStomp.Engine;

namespace CityStomp.Game.Level;

// The designers know the spawner by this name.
#pragma warning disable CS8981

/// <summary>
/// A pedestrian spawner: every 10 s it looks at the next of its first eight children and, if that
/// one is still hidden, puts it on the spawner, shows it and restarts its walk. Nothing here hides
/// a pedestrian again, so a spawner fills up over the first minute of a level.
/// </summary>
public sealed class generatepeople : Component
{
    public const float FirstRepeat = 2f;
    public const float RepeatEvery = 10f;
    /// <summary>How many of the children take part; later ones are never revealed.</summary>
    public const int Slots = 8;
    public const string RevealTrigger = "CurrentAnimationtrig";

    private static readonly int RevealHash = Animator.StringToHash(RevealTrigger);

    public int _count;

    public override void Start()
    {
        InvokeRepeating(resetPeople, FirstRepeat, RepeatEvery);
        resetPeople();
    }

    public void resetPeople()
    {
        if (_count > Slots - 1) _count = 0;
        if (_count < transform.childCount)
        {
            var person = transform.GetChild(_count).gameObject;
            if (!person.activeSelf)
            {
                person.transform.localPosition = System.Numerics.Vector3.Zero;
                person.SetActive(true);
                var animator = person.GetComponent<Animator>();
                if (animator != null) animator.SetTrigger(RevealHash);
            }
        }
        else Debug.LogError($"Spawner '{name}' has {transform.childCount} pedestrians; it needs {Slots}");
        _count++;
    }
}
