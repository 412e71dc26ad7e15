using CityStomp.Engine;
using CityStomp.Game.Core;

namespace CityStomp.Game.Frontend;

/// <summary>
/// Lays the player's master volume over the listener volume that the scenes set from the sound
/// switch (0 or 1). It lives for the whole run: when anything else has written the listener
/// volume since its last look, that value is taken as the new base; the listener then gets the
/// base times the master volume. The mixer reads the volume at the end of the frame, after this.
/// </summary>
[ExecutionOrder(10000)]
public sealed class MasterVolumeKeeper : Component
{
    private float _base = 1f;
    private float _written = float.NaN;

    public override void Awake() => HostServices.Set(this);

    public override void OnDestroy()
    {
        HostServices.Clear(this);
    }

    public override void LateUpdate() => Apply();

    /// <summary>Applies the volume now (the slider calls this so a change is heard at once).</summary>
    public void Apply()
    {
        float now = AudioListener.volume;
        if (now != _written) _base = now;
        _written = _base * (PlayerSettings.MasterVolume / 100f);
        AudioListener.volume = _written;
    }
}
