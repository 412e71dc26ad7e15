namespace CityStomp.Game.Level;

/// <summary>A chain as it ended: its hits, the points they scored and the multiplier they reached.</summary>
public readonly record struct ChainResult(int Hits, int Points, int Multiplier)
{
    /// <summary>What the chain adds on top of the points its hits already scored.</summary>
    public int Bonus => Points * (Multiplier - 1);

    public int Total => Points * Multiplier;
}

/// <summary>
/// Hits that follow each other within <see cref="Window"/> seconds build a chain; its multiplier is
/// its number of hits, up to <see cref="MaxMultiplier"/>. When the window passes with no new hit
/// the chain breaks, and its points times its multiplier is what it was worth: the hits scored
/// their own points as they landed, the rest is paid as the chain's bonus. A lone hit is no chain.
/// Time is the level's (scaled) time, so a pause holds the window open.
/// </summary>
public sealed class HitChain
{
    public const float Window = 2f;
    public const int MaxMultiplier = 5;

    private float _lastHit;

    public int Hits { get; private set; }
    public int Points { get; private set; }
    public int Multiplier => Math.Clamp(Hits, 1, MaxMultiplier);

    /// <summary>Whether a chain of two or more hits is running.</summary>
    public bool IsChain => Hits >= 2;

    /// <summary>Raised after each hit that joins or starts a chain.</summary>
    public event Action<HitChain>? Grown;

    /// <summary>Raised when a chain breaks, with what it was worth (for lone hits too; their bonus is 0).</summary>
    public event Action<ChainResult>? Broken;

    /// <summary>A hit of <paramref name="points"/> at <paramref name="now"/>: it joins the running chain if the window is still open, else it starts a new one.</summary>
    public void Add(int points, float now)
    {
        if (Hits > 0 && now - _lastHit > Window) Break();
        Hits++;
        Points += points;
        _lastHit = now;
        Grown?.Invoke(this);
    }

    /// <summary>Breaks the chain if its window has passed at <paramref name="now"/>.</summary>
    public void Tick(float now)
    {
        if (Hits > 0 && now - _lastHit > Window) Break();
    }

    /// <summary>Ends the running chain now (the level is over), if there is one.</summary>
    public void Break()
    {
        if (Hits == 0) return;
        var result = new ChainResult(Hits, Points, Multiplier);
        Hits = 0;
        Points = 0;
        Broken?.Invoke(result);
    }
}
