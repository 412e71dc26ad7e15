/*
 * Checks the loading screen from the moment it opens until the named scene replaces it. Open
 * builds a host, a playing menu sound and two registered scenes, then loads the screen with the
 * scene name already in StaticVariables._sSceneToLoad. The tests then advance the clock and read
 * the label, the bar and the active scene, either with a real load or with a FixedLoad put into
 * page._async. The caller owns the returned host and disposes of it.
 */
using CityStomp.Engine;
using CityStomp.Game.Core;
using CityStomp.Game.Frontend;
using CityStomp.Game.Level;
using CityStomp.Game.Scenes;

namespace CityStomp.Tests.Game.Frontend;
public class LoadingPageTests
{
    private const float Frame = MenuFixture.Frame;

    /// <summary>
    /// A load that stays at one progress value, so the bar can be read without a scene arriving.
    /// </summary>
    private sealed class FixedLoad : AsyncOperation
    {
        public FixedLoad(float p) => progress = p;
    }

    /// <summary>
    /// Starts the menu sound and sets the volume to 1 first, because the silence the screen brings
    /// could not be seen otherwise.
    /// </summary>
    private static (TestHost t, LoadingPage page, Sound_Manager sounds) Open(string sceneToLoad)
    {
        var t = new TestHost();
        var sounds = MenuFixture.BuildSounds();
        sounds.Sound_Menu!.Play();
        AudioListener.volume = 1f;
        StaticVariables._sSceneToLoad = sceneToLoad;
        SceneManager.Register("Next", 20, () => new GameObject("NextSceneMarker"));
        // Filled in by the builder below, which runs inside LoadSceneNow, so it is set by the time
        // the tuple is returned.
        LoadingPage page = null!;
        SceneManager.Register(StaticVariables.LoadingScene, FrontendScenes.LoadingIndex, () => page = LoadingSceneBuilder.Build());
        t.Host.LoadSceneNow(StaticVariables.LoadingScene);
        return (t, page, sounds);
    }

    /// <summary>
    /// The screen shows the progress plus a tenth, capped at one: 0.45 gives 55 %, 0.9 just reaches
    /// 100 %, and 0.97 would give 107 % without the cap.
    /// </summary>
    [Theory]
    [InlineData(0f, "10 %", 0.1f)]
    [InlineData(0.45f, "55 %", 0.55f)]
    [InlineData(0.5f, "60 %", 0.6f)]
    [InlineData(0.9f, "100 %", 1f)]
    [InlineData(0.97f, "100 %", 1f)]
    public void Percentage_RunsAheadOfTheLoad_AndNeverPassesAHundred(float progress, string shown, float fill)
    {
        // With an empty name the page starts no load of its own, so nothing replaces the FixedLoad
        // put in below.
        var (t, page, _) = Open("");
        using var _t = t;
        t.Step(Frame);
        page._async = new FixedLoad(progress);
        t.Step(Frame);
        Assert.Equal(shown, page.txt_Loading1!.text);
        Assert.Equal(fill, page._ProgressBarSlider!.fillAmount, 4);
    }

    [Fact]
    public void TheScreen_IsSilentAtOnce_WaitsTwoSeconds_ThenLoadsTheNamedScene()
    {
        var (t, page, sounds) = Open("Next");
        using var _t = t;
        Assert.Equal(0f, AudioListener.volume);
        Assert.False(sounds.Sound_Menu!.isPlaying);
        // Stops 0.05 s short of the delay: no load has begun, so both label and bar are still at
        // zero.
        t.Advance(LoadingPage.StartDelay - 0.05f, Frame);
        Assert.Equal("0 %", page.txt_Loading1!.text);
        Assert.Equal(0f, page._ProgressBarSlider!.fillAmount);
        Assert.Equal(StaticVariables.LoadingScene, SceneManager.GetActiveScene().name);

        t.Advance(0.2f, Frame);
        Assert.Equal("Next", SceneManager.GetActiveScene().name);
        // The page does not turn the volume up again when it leaves; the scene that follows has to
        // do so.
        Assert.Equal(0f, AudioListener.volume);
    }

    [Fact]
    public void Loading_a_level_city_moves_the_bar_through_many_values_before_the_level_opens()
    {
        var (t, page, _) = Open(StaticVariables.DayScene);
        using var _t = t;
        LevelScenes.Register();
        t.Advance(LoadingPage.StartDelay, Frame);
        var shown = new List<string>();
        // The limit of 30 frames makes a load that never ends fail at the assertion below instead
        // of looping for ever.
        for (int i = 0; i < 30 && SceneManager.GetActiveScene().name != StaticVariables.DayScene; i++)
        {
            t.Step(Frame);
            // Notes a text only when it differs from the last one, so the count is of distinct
            // steps and not of frames. The page is tested first because this step may have
            // replaced it with the level.
            if (page != null && page.txt_Loading1 is { } text && (shown.Count == 0 || shown[^1] != text.text)) shown.Add(text.text);
        }

        Assert.Equal(StaticVariables.DayScene, SceneManager.GetActiveScene().name);
        Assert.True(shown.Count >= 5, "the bar showed " + string.Join(", ", shown));
        var percents = shown.Select(s => int.Parse(s.TrimEnd(' ', '%'), System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // Comparing the list with its sorted self proves that the bar never runs backwards.
        Assert.Equal(percents.OrderBy(p => p), percents);
        Assert.All(percents, p => Assert.InRange(p, 0, 100));
        Assert.Equal(100, percents[^1]);
    }

    [Fact]
    public void AnEmptySceneName_LeavesThePlayerOnTheLoadingScreen()
    {
        var (t, page, _) = Open("");
        using var _t = t;
        t.Advance(4f, Frame);
        Assert.Equal(StaticVariables.LoadingScene, SceneManager.GetActiveScene().name);
        // Four seconds on, no load has been started at all, rather than one that is stuck.
        Assert.Null(page._async);
        Assert.Equal("0 %", page.txt_Loading1!.text);
    }

    [Fact]
    public void TheLoadingLabel_GainsADotEveryTenthOfASecond_AndStartsOver()
    {
        var (t, page, _) = Open("");
        using var _t = t;
        var seen = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            // Small frames land close to each step of the dots. Five samples cover the whole cycle
            // of one, two, three and no dots, plus the first state again.
            t.Advance(LoadingPage.DotsStep, 0.025f);
            seen.Add(page.txt_Loading!.text);
        }
        Assert.Equal(["Loading.", "Loading..", "Loading...", "Loading", "Loading."], seen);
    }
}
