namespace CityStomp.Game.Platform;

/// <summary>The network reachability test; tests replace it with a fixed answer.</summary>
public interface IReachability
{
    NetworkReachability internetReachability { get; }
}
