namespace CityStomp.Engine;

/// <summary>How the machine reaches the internet.</summary>
public enum NetworkReachability
{
    NotReachable = 0,
    ReachableViaCarrierDataNetwork = 1,
    ReachableViaLocalAreaNetwork = 2,
}
