namespace CityStomp.Game.Platform;

/// <summary>Hands a checked URL to whatever opens web pages on this machine.</summary>
public interface IUrlLauncher
{
    /// <summary>Starts the opener; false when it could not be started.</summary>
    bool Launch(Uri url);
}
