namespace CityStomp.Game.Platform;

/// <summary>How the machine reaches the internet, if at all.</summary>
public enum NetworkReachability
{
    NotReachable = 0,
    ReachableViaCarrierDataNetwork = 1,
    ReachableViaLocalAreaNetwork = 2,
}
