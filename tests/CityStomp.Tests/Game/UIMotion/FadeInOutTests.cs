/*
 * Plays the flash overlay on a simulated clock and reads its active flag and alpha at chosen
 * moments. Flash bundles the canvas fixture, the FadeInOut under test and a separate component
 * that runs its routine; each Hit starts a new coroutine with a 0.1 s wait. The tests sample one
 * flash, a flash under a stopped time scale and two flashes that overlap.
 */
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.UIMotion;

namespace CityStomp.Tests.Game.UIMotion;
public class FadeInOutTests
{
    private sealed class Flash : IDisposable
    {
        public Flash()
        {
            F = new UiElementFixture();
            Fade = FadeInOut.Create(F.Canvas.transform);
            // The hit comes from the in-level interface, which runs the routine on itself.
            Caller = new GameObject("Hud").AddComponent<Caller>();
        }

        public UiElementFixture F { get; }
        public FadeInOut Fade { get; }
        public Caller Caller { get; }
        public GameObject Overlay => Fade.FadeImage!;
        public float Alpha => Overlay.GetComponent<Image>()!.color.a;

        public void Hit() => Caller.StartCoroutine(Fade.Call_Fade(0.1f));

        public void Dispose()
        {
            F.Dispose();
        }
    }

    /// <summary>
    /// Exists only to own the coroutine, so the routine runs on an object other than the overlay,
    /// which is inactive at the start and end of a flash.
    /// </summary>
    private sealed class Caller : Component;

    [Fact]
    public void One_flash_waits_fades_in_holds_fades_out_and_hides_after_1_3_s()
    {
        using var x = new Flash();
        Assert.Same(x.Fade, FadeInOut._instance);
        Assert.False(x.Overlay.activeSelf);
        x.Hit();
        x.F.Run(0.08f);
        Assert.False(x.Overlay.activeSelf);
        x.F.Run(0.05f);
        Assert.True(x.Overlay.activeSelf);
        x.F.Run(0.3f); // 0.43 s: halfway in
        Assert.InRange(x.Alpha, 0.4f, 0.75f);
        x.F.Run(0.25f); // 0.68 s: in the hold
        Assert.Equal(1f, x.Alpha);
        x.F.Run(0.6f); // 1.28 s: faded out, not yet hidden
        Assert.Equal(0f, x.Alpha);
        Assert.True(x.Overlay.activeSelf);
        x.F.Run(0.07f);
        Assert.False(x.Overlay.activeSelf);
    }

    [Fact]
    public void A_paused_game_holds_the_flash_until_time_runs_again()
    {
        using var x = new Flash();
        Time.timeScale = 0f;
        x.Hit();
        // At time scale 0 these 2 s use up none of the 0.1 s wait; 0.13 s of running time is then
        // enough to show the overlay.
        x.F.Run(2f);
        Assert.False(x.Overlay.activeSelf);
        Time.timeScale = 1f;
        x.F.Run(0.13f);
        Assert.True(x.Overlay.activeSelf);
        Time.timeScale = 0f;
        float held = x.Alpha;
        x.F.Run(1f);
        Assert.Equal(held, x.Alpha);
        Time.timeScale = 1f;
        // With the 0.13 s played before the second pause this makes 1.43 s of running time, past
        // the 1.3 s at which the flash hides.
        x.F.Run(1.3f);
        Assert.False(x.Overlay.activeSelf);
    }

    [Fact]
    public void A_second_hit_does_not_cancel_the_first_whose_hide_still_comes_on_time()
    {
        using var x = new Flash();
        x.Hit();
        x.F.Run(0.5f);
        x.Hit();
        x.F.Run(0.85f); // 1.35 s after the first hit
        Assert.False(x.Overlay.activeSelf); // hidden by the first flash, the second still running
        x.F.Run(0.5f); // 1.35 s after the second hit
        Assert.False(x.Overlay.activeSelf);
        // Both routines write the same alpha, so the later one must also leave it at 0.
        Assert.Equal(0f, x.Alpha);
    }
}
