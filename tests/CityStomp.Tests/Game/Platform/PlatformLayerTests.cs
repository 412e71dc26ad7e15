/*
 * Checks three services the game shares: the queue that carries work to the game thread, the toast
 * overlay, and the layer that blocks input behind a popup. The queue tests need only a bare
 * TestHost, while the others use EngagementFixture, which provides the overlay, the rating page
 * and the modal layer. Queued work runs when a frame is stepped.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Core;
using CityStomp.Game.Engagement;
using CityStomp.Game.Platform;
using CityStomp.Game.UIKit;
using CityStomp.Tests.Game.Engagement;

namespace CityStomp.Tests.Game.Platform;

public class PlatformLayerTests
{
    [Fact]
    public void WorkPostedFromAnotherThread_RunsOnTheGameThreadAtTheNextFrame()
    {
        using var t = new TestHost();
        var queue = MainThreadQueue.Of(t.Host);
        int gameThread = Environment.CurrentManagedThreadId;
        int ranOn = -1;
        // Waiting here ends the other thread's part before the check, so the untouched -1 shows
        // that Post only queued the work.
        Task.Run(() => queue.Post(() => ranOn = Environment.CurrentManagedThreadId)).Wait();
        Assert.Equal(-1, ranOn);
        t.Step();
        Assert.Equal(gameThread, ranOn);
        Assert.Equal(0, queue.PendingCount);
    }

    [Fact]
    public void AFailingHandOver_IsLogged_AndTheRestStillRun()
    {
        using var t = new TestHost();
        var queue = MainThreadQueue.Of(t.Host);
        bool after = false;
        queue.Post(() => throw new InvalidOperationException("boom"));
        queue.Post(() => after = true);
        t.Step();
        Assert.True(after);
        Assert.Contains(t.Log, l => l.Contains("boom"));
    }

    [Fact]
    public void Toasts_StackWithoutOverlap_AndGoAfterAboutTwoSeconds_EvenWhilePaused()
    {
        using var f = new EngagementFixture();
        var overlay = HostServices.Find<ToastOverlay>()!;
        overlay.Show("one");
        f.T.Advance(0.5f);
        overlay.Show("two");
        overlay.Show("three");
        f.T.Step();
        // Sorted from the bottom up, so each toast needs comparing only with the one just below
        // it.
        var rects = Enumerable.Range(0, overlay.transform.childCount).Select(i => ((RectTransform)overlay.transform.GetChild(i)).GetScreenBounds()).OrderBy(b => b.yMin).ToList();
        Assert.Equal(3, rects.Count);
        for (int i = 1; i < rects.Count; i++) Assert.True(rects[i].yMin >= rects[i - 1].yMax, "Two toasts overlap.");
        Assert.Equal(["three", "two", "one"], overlay.Messages);

        Time.timeScale = 0f;
        // "one" is now about 2.4 seconds old and the other two about 1.9, so only the first has
        // gone. The zero time scale shows that toasts age in real time.
        f.T.Advance(1.9f);
        Assert.Equal(["three", "two"], overlay.Messages);
        f.T.Advance(0.5f);
        Assert.Empty(overlay.Messages);
    }

    [Fact]
    public void AnOpenPopup_TakesEveryPointer_AndClosingItGivesThemBack()
    {
        using var f = new EngagementFixture();
        var behind = UiFactory.Canvas("Behind", 10);
        var button = UiFactory.Button("Btn_Behind", behind.transform, "X", Color.white, Color.black);
        button.rectTransform.StretchToParent();
        f.T.Step();
        // A point near the screen's corner, covered by the stretched button but away from the
        // popup's own panel, so the blocker is what gets hit.
        var centre = new Vector2(Screen.width * 0.05f, Screen.height * 0.05f);
        Assert.Same(button.gameObject, EventSystem.Of(f.T.Host).Raycast(centre).gameObject);

        RatePage.instance!.Open();
        Assert.Same(HostServices.Find<ModalLayer>()!.Blocker, EventSystem.Of(f.T.Host).Raycast(centre).gameObject);
        RatePage.instance.Close();
        Assert.Same(button.gameObject, EventSystem.Of(f.T.Host).Raycast(centre).gameObject);
    }
}
