namespace CityStomp.Game.Platform;

/// <summary>A reachability test with a set answer: tests, and runs told to stay offline.</summary>
public sealed class FixedReachability(NetworkReachability reachability) : IReachability
{
    public NetworkReachability internetReachability { get; set; } = reachability;
}
