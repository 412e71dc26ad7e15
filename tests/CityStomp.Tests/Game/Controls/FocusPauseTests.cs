/*
 * Takes the focus away from a LevelFixture, steps one frame and reads the game state, time scale
 * and pause panel to see whether the level reacted.
 */
using CityStomp.Engine;
using CityStomp.Game.Level;
using CityStomp.Game.Photo;
using CityStomp.Tests.Game.Level;

namespace CityStomp.Tests.Game.Controls;

/// <summary>Losing the window's focus pauses a level in play, and nothing else.</summary>
public class FocusPauseTests
{
    [Theory]
    [InlineData(e_Gamestate.GamePlay, e_Gamestate.Pause, 0f)]
    [InlineData(e_Gamestate.Revive, e_Gamestate.Revive, 1f)]
    [InlineData(e_Gamestate.LC, e_Gamestate.LC, 1f)]
    [InlineData(e_Gamestate.LF, e_Gamestate.LF, 1f)]
    public void Focus_loss_pauses_only_during_play(e_Gamestate before, e_Gamestate after, float timeScale)
    {
        using var f = new LevelFixture();
        // The state is assigned directly, not reached through play, so a row that does not pause
        // expects the time scale to stay at 1.
        f.Gm.m_GameState = before;
        Application.isFocused = false;
        f.T.Step(LevelFixture.Step);
        Assert.Equal(after, f.Gm.m_GameState);
        Assert.Equal(timeScale, Time.timeScale);
        Assert.Equal(before == e_Gamestate.GamePlay, f.Ui.mg_Pause!.activeSelf);
    }

    [Fact]
    public void Focus_loss_in_photo_mode_leaves_the_photo_as_it_is()
    {
        using var f = new LevelFixture();
        new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        // Photo mode is entered from the pause panel, so the last check would catch a focus loss
        // that brings the panel back.
        f.Ui.Call_Pause(true);
        PhotoMode.Of(f.Gm.Level)!.Enter();
        Application.isFocused = false;
        f.T.Step(LevelFixture.Step);
        Assert.True(PhotoMode.IsActive);
        Assert.False(f.Ui.mg_Pause!.activeSelf);
    }
}
