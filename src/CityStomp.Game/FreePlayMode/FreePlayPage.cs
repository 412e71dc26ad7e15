/*
 * Lets the player choose a city for free play from the main menu. Build makes one card per entry
 * of FreePlayCities.All, leaves the page inactive and hooks a new menu button to open it. Each
 * showing runs Refresh, which locks or opens the cards by the unlocked level, and a card's click
 * goes through Pick to FreePlayCities.Launch. Cards, lists and clicks share the index order of
 * FreePlayCities.All.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Core;
using CityStomp.Game.Frontend;
using CityStomp.Game.Level;
using CityStomp.Game.UIKit;

namespace CityStomp.Game.FreePlayMode;

/// <summary>
/// The free-play picker over the main menu: one card per city, open once any of its levels is
/// open, and a back button (Escape too). A card starts free play in its city.
/// </summary>
public sealed class FreePlayPage : OverlayPage
{
    /// <summary>
    /// Build adds one item per city to each of these three lists, so the same index in all of them
    /// means the same city.
    /// </summary>
    public List<Button> mlist_Cities = new();
    public List<Image> mlist_CityPictures = new();
    public List<GameObject> mlist_CityLocks = new();

    protected override void Shown() => Refresh();

    public void Refresh()
    {
        for (int i = 0; i < mlist_Cities.Count; i++)
        {
            // LevelFor gives null while every level of the city is above the unlocked one: a city
            // whose lowest level is 6 is locked at 5 and opens at 6.
            bool open = FreePlayCities.LevelFor(FreePlayCities.All[i].Levels, StaticVariables.mi_UnlockedLevels) is not null;
            mlist_Cities[i].interactable = open;
            mlist_CityPictures[i].color = open ? Color.white : FrontendUi.LockedTint;
            mlist_CityLocks[i].SetActive(!open);
        }
    }

    public void Pick(int city)
    {
        HostServices.Find<Sound_Manager>()?.Sound_Button?.Play();
        // Launch checks the unlocked level itself and returns false when the city has none open;
        // the picker then stays up.
        if (FreePlayCities.Launch(FreePlayCities.All[city].Levels)) gameObject.SetActive(false);
    }

    /// <summary>Adds the FREE PLAY button under the main page's play button, and the hidden picker itself.</summary>
    public static FreePlayPage Build(Transform canvas, GameObject mainPage)
    {
        var (page, panelT) = Frame<FreePlayPage>(canvas, "FreePlayPage", "FREE PLAY", new Vector2(860f, 470f));
        var panel = panelT.gameObject;
        var sub = FrontendUi.Label("Text_FreePlaySub", panel.transform, "No clock, no targets: just smash. Pays no coins.", 22, new Color(1f, 1f, 1f, 0.8f), bold: false);
        sub.rectTransform.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0f, -88f), new Vector2(0f, 30f), new Vector2(0.5f, 1f));

        for (int i = 0; i < FreePlayCities.All.Count; i++)
        {
            // Each listener needs its own copy: the for loop shares one i, so capturing it would
            // make every card pass the final count, an index past the end.
            int city = i;
            var (_, name, levels) = FreePlayCities.All[i];
            var card = UiFactory.Panel("Btn_FreePlayCity" + (i + 1), panel.transform, FrontendUi.NavyLight, 22);
            // Cards 250 wide at steps of 270 leave gaps of 20: three cards sit at x = -270, 0 and
            // 270. A fourth at 540 would run past the panel's edge at 430.
            card.rectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 270f, -20f), new Vector2(250f, 210f));
            var picture = UiFactory.Image("Picture", card.transform, FrontendArt.LevelPicture(FrontendArt.ThemeOfLevel(levels[0])));
            picture.raycastTarget = false;
            picture.rectTransform.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(230f, 140f), new Vector2(0.5f, 1f));
            var padlock = UiFactory.Image("Lock", card.transform, FrontendArt.Lock);
            padlock.raycastTarget = false;
            padlock.rectTransform.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(64f, 64f));
            var label = FrontendUi.Label("Text_City", card.transform, name, 24, Color.white);
            label.rectTransform.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(240f, 40f), new Vector2(0.5f, 0f));
            var button = card.gameObject.AddComponent<Button>();
            button.onClick.AddListener(() => page.Pick(city));
            page.mlist_Cities.Add(button);
            page.mlist_CityPictures.Add(picture);
            page.mlist_CityLocks.Add(padlock.gameObject);
        }

        BackButton(panel.transform, page, "Btn_FreePlayBack");

        var open = FrontendUi.Button("Btn_FreePlay", mainPage.transform, "FREE PLAY", FrontendUi.Orange, new Vector2(240f, 58f), 28,
            r => r.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(0f, -142f), Vector2.Zero));
        open.onClick.AddListener(page.Open);
        page.gameObject.SetActive(false);
        return page;
    }
}
