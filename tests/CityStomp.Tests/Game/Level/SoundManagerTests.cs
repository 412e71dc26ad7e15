/*
 * Checks that the sound switch keeps the stored status and the listener volume in step, and that
 * the manager collects its child audio sources, stops them together and clears its static instance
 * when deactivated.
 */
using CityStomp.Engine;
using CityStomp.Game.Core;
using CityStomp.Game.Level;

namespace CityStomp.Tests.Game.Level;
public class SoundManagerTests
{
    /// <summary>
    /// Only a stored 1 switches to 0 here; 0 and the out-of-range 7 both become 1, so a second call
    /// brings 7 to 0, not back to 7.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0f)]
    [InlineData(0, 1, 1f)]
    [InlineData(7, 1, 1f)]
    public void The_switch_flips_status_and_master_volume(int stored, int after, float volume)
    {
        using var t = new TestHost();
        StaticVariables._iSoundStatus = stored;
        var manager = new GameObject("Sounds").AddComponent<Sound_Manager>();
        manager.ChangeSoundState();
        Assert.Equal(after, StaticVariables._iSoundStatus);
        Assert.Equal(volume, AudioListener.volume);
        manager.ChangeSoundState();
        Assert.Equal(after == 1 ? 0 : 1, StaticVariables._iSoundStatus);
    }

    [Fact]
    public void Children_become_the_players_and_stop_together()
    {
        using var t = new TestHost();
        var root = new GameObject("Sounds");
        var clip = AudioClip.Create("c", 2205, 1, 22050, new float[2205]);
        var a = new GameObject("A", root.transform).AddComponent<AudioSource>();
        var b = new GameObject("B", root.transform).AddComponent<AudioSource>();
        new GameObject("NoSource", root.transform);
        a.clip = b.clip = clip;
        // The children must exist by now: the player list is checked straight after this call,
        // with no frame stepped. NoSource has no AudioSource and must be left out.
        var manager = root.AddComponent<Sound_Manager>();
        Assert.Same(manager, Sound_Manager._instance);
        Assert.Equal([a, b], manager.mlist_Sounds);
        Assert.True(root.IsPersistent);
        a.Play();
        b.Play();
        manager.Stop_AllSounds();
        Assert.False(a.isPlaying || b.isPlaying);
        root.SetActive(false);
        Assert.Null(Sound_Manager._instance);
    }
}
