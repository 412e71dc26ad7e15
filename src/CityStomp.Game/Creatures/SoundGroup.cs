using CityStomp.Engine;

namespace CityStomp.Game.Creatures;

/// <summary>What a group does to the death latch besides playing its cues.</summary>
public enum DeathLatch
{
    None,
    /// <summary>Only while the latch is clear; sets it once the clip passes <see cref="SoundGroup.DeathFrame"/>.</summary>
    Dies,
    /// <summary>Clears the latch.</summary>
    Rises,
}

/// <summary>A set of states that share their sound cues.</summary>
public sealed class SoundGroup
{
    /// <summary>Past this frame a death clip has made its last sound.</summary>
    public const int DeathFrame = 20;

    private readonly int[] _hashes;
    private readonly SoundCue[] _cues;

    public SoundGroup(string[] states, SoundCue[] cues, DeathLatch latch = DeathLatch.None)
    {
        States = states;
        Cues = cues;
        _cues = cues;
        Latch = latch;
        _hashes = states.Select(Animator.StringToHash).ToArray();
    }

    public IReadOnlyList<string> States { get; }
    public IReadOnlyList<SoundCue> Cues { get; }
    public DeathLatch Latch { get; }

    public bool Has(int stateHash) => stateHash != 0 && Array.IndexOf(_hashes, stateHash) >= 0;

    /// <summary>The cue of <paramref name="frame"/> for the state <paramref name="stateHash"/>, or null when the frame has none.</summary>
    public SoundCue? CueAt(int frame, int stateHash)
    {
        foreach (var cue in _cues)
            if (cue.Frame == frame && (cue.OnlyInHash == 0 || cue.OnlyInHash == stateHash)) return cue;
        return null;
    }
}
