using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Core;
using CityStomp.Game.UIKit;

namespace CityStomp.Game.Engagement;

/// <summary>
/// Beside the level-complete screen: one promoted game at a time, the next one each time it opens
/// (in this run and the next, through "LastShownMGIndex"), with a button to its page.
/// </summary>
public sealed class LCMoreGames : Component
{
    public const string LastShownKey = "LastShownMGIndex";
    public const int SortingOrder = 650;
    public const string OpenButtonPrefix = "Btn_LCMGOpen";

    public static LCMoreGames? instance { get => HostServices.Find<LCMoreGames>(); set => HostServices.Set(value); }

    public List<GameObject?> MGList = new();
    public bool IsCreatedMGList;
    public int MgListCount;

    /// <summary>The entry on show, or -1.</summary>
    public int ShownIndex { get; private set; } = -1;

    public override void Awake()
    {
        instance = this;
        IsCreatedMGList = false;
        gameObject.SetActive(false);
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The configured pictures go onto the entries; <paramref name="count"/> games take part in the rotation.</summary>
    public void CreateMGList(int count)
    {
        MgListCount = Math.Clamp(count, 0, MGList.Count);
        IsCreatedMGList = true;
        var ads = HostServices.Find<AdManager>();
        if (ads == null) return;
        for (int i = 0; i < ads.MgImgList.Count && i < MGList.Count; i++)
        {
            var img = MGList[i]?.GetComponentInChildren<Image>(includeInactive: true);
            if (img == null) continue;
            img.sprite = ads.MgImgList[i];
            img.color = ads.MgImgList[i] != null ? Color.white : FrontendUi.NavyLight;
        }
    }

    public void Open()
    {
        var ads = HostServices.Find<AdManager>();
        if (ads == null || ads.MgImgList.Count == 0) return;
        // The list may have come before this panel was made, or without anyone telling it.
        if (!IsCreatedMGList || MgListCount != Math.Min(ads.MgImgList.Count, MGList.Count)) CreateMGList(ads.MgImgList.Count);
        gameObject.SetActive(true);
        foreach (var entry in MGList) entry?.SetActive(false);
        SetMGList();
    }

    public void SetMGList()
    {
        if (MGList.Count == 0 || MgListCount == 0) return;
        int last = PlayerPrefs.GetInt(LastShownKey, -1);
        int next = last + 1 < MgListCount && last + 1 >= 0 ? last + 1 : 0;
        MGList[next]?.SetActive(true);
        // An entry with no page to open shows its button greyed, not one that does nothing.
        foreach (var open in MGList[next]?.GetComponentsInChildren<Button>(true) ?? [])
            if (open.name == OpenButtonPrefix + next) open.interactable = MoreGamesLinks.Refusal(next) == null;
        ShownIndex = next;
        PlayerPrefs.SetInt(LastShownKey, next);
    }

    public void MGBtnClick(int index) => MoreGamesLinks.Open(index);

    public void Close()
    {
        gameObject.SetActive(false);
        ShownIndex = -1;
    }

    /// <summary>The panel on a canvas of its own, kept across scenes, at the right of the level-complete screen.</summary>
    public static LCMoreGames Build()
    {
        var canvas = UiFactory.Canvas("LCMoreGamesCanvas", SortingOrder);
        canvas.gameObject.AddComponent<DontDestroyOnLoad>();
        var root = UiFactory.Rect("LCMoreGames", canvas.transform);
        root.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(280f, 340f), new Vector2(1f, 0.5f));
        root.gameObject.SetActive(false);
        var comp = root.gameObject.AddComponent<LCMoreGames>();
        var card = FrontendUi.Panel("LCMGCard", root, FrontendUi.Navy, 26, r => r.StretchToParent());
        card.raycastTarget = false;
        var title = FrontendUi.Label("Text_Title", root, "MORE GAMES", 28, FrontendUi.Gold);
        title.rectTransform.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(260f, 40f));
        for (int i = 0; i < MoreGamesLinks.MaxEntries; i++)
        {
            int index = i;
            var entry = UiFactory.Rect("LCMGEntry" + i, root);
            entry.StretchToParent();
            var pic = UiFactory.Image("Picture", entry, null, FrontendUi.NavyLight);
            pic.preserveAspect = true;
            pic.raycastTarget = false;
            pic.rectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(240f, 180f));
            var open = FrontendUi.Button(OpenButtonPrefix + i, entry, "OPEN PAGE", FrontendUi.Green, new Vector2(200f, 54f), 22,
                r => r.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 44f), Vector2.Zero));
            PopupKit.OnClick(open, () => comp.MGBtnClick(index));
            entry.gameObject.SetActive(false);
            comp.MGList.Add(entry.gameObject);
        }
        root.gameObject.SetActive(true);
        return comp;
    }
}
