/*
 * Walks the menu bot through three fake pages on one canvas. Each button records its page and
 * name, then hides its page and shows the next, so the recorded list gives the order of the bot's
 * taps. The bot runs by itself as time advances; the test presses nothing.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Autoplay;
using CityStomp.Game.Core;

namespace CityStomp.Tests.Game.Autoplay;

/// <summary>A stand-in menu of named buttons: the main page's play, the level items, the dinosaur page's play.</summary>
public class MenuBotTests
{
    [Fact]
    public void TheMenuBotTapsPlay_ThenTheNextOpenLevel_ThenPlayOnTheDinosaurPage()
    {
        using var t = new TestHost();
        InputSystem.Of(t.Host).Backend = new ScriptedInputBackend();
        StaticVariables.mi_UnlockedLevels = 3;
        var pressed = new List<string>();
        var canvas = UiFactory.Canvas("Canvas", 0);
        GameObject Page(string name) { var p = UiFactory.Rect(name, canvas.transform); p.StretchToParent(); return p.gameObject; }
        var main = Page("MainPage");
        var levels = Page("LevelPage");
        var dinos = Page("DinoPage");
        Button Add(string name, GameObject page, Vector2 at, Action then)
        {
            var b = UiFactory.Button(name, page.transform, name, Color.gray, Color.white, 18);
            b.rectTransform.PlaceAt(new Vector2(0.5f, 0.5f), at, new Vector2(120f, 60f));
            // The page name is recorded too, because two pages have a button called Btn_Play.
            b.onClick.AddListener(() => { pressed.Add(page.name + "/" + name); then(); });
            return b;
        }
        Add("Btn_Play", main, Vector2.Zero, () => { main.SetActive(false); levels.SetActive(true); });
        // Four 120-wide buttons at x = -170, -40, 90 and 220, so they do not overlap. With three
        // levels unlocked, Level4 is there to show that the bot leaves a locked level alone.
        for (int n = 1; n <= 4; n++) Add("Level" + n, levels, new Vector2(-300f + n * 130f, 0f), () => { levels.SetActive(false); dinos.SetActive(true); });
        Add("Btn_Play", dinos, new Vector2(0f, -200f), () => dinos.SetActive(false));
        // Hidden before the bot is added, so that the main page is the one it starts on.
        levels.SetActive(false);
        dinos.SetActive(false);
        var bot = new GameObject("MenuBot").AddComponent<MenuBot>();

        t.Advance(8f);

        Assert.Equal(["MainPage/Btn_Play", "LevelPage/Level3", "DinoPage/Btn_Play"], pressed);
        Assert.Equal(3, MenuBot.NextOpenLevel());
        // The last tap hid the last page, so a further step finds nothing to tap.
        Assert.False(bot.Step());
    }
}
