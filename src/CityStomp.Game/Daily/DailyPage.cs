/*
 * Builds and fills the daily challenge overlay, and the card on the main page that opens it. Build
 * creates the widgets once, wires the buttons, runs a first Refresh so the card has its text, and
 * leaves the page hidden. Each showing then runs Refresh, which picks the day's challenge again,
 * reads its result and streak from DailyBoard and rewrites the texts. Play and WatchBest act on
 * the challenge that Refresh last stored in Today, so they match what the player sees. The page
 * writes no scores itself: DailyRuns does that when a try is launched and when it ends.
 */
using System.Globalization;
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.City;
using CityStomp.Game.Content;
using CityStomp.Game.Core;
using CityStomp.Game.FreePlayMode;
using CityStomp.Game.Frontend;
using CityStomp.Game.Level;
using CityStomp.Game.Replays;
using CityStomp.Game.UIKit;

namespace CityStomp.Game.Daily;

/// <summary>
/// The daily challenge over the main menu: today's card (city, dinosaur, time, targets, whether
/// the scored try is still open, the streak), PLAY, WATCH BEST when the day's replay is kept and
/// the window can show it, and the local board of the days played.
/// </summary>
public sealed class DailyPage : OverlayPage
{
    /// <summary>
    /// The board columns are 170 units high in Build, about 24 for each of the seven rows at font
    /// size 20, so a larger count needs taller columns.
    /// </summary>
    public const int BoardRows = 7;

    /// <summary>
    /// Build assigns these widgets; Refresh checks each for null, so a page with only some of them
    /// still refreshes.
    /// </summary>
    public Text? Text_Day;
    public Text? Text_Rules;
    public Text? Text_Targets;
    public Text? Text_Status;
    public Text? Text_Streak;
    /// <summary>The board's three columns: day, score, result.</summary>
    public Text? Text_Board;
    public Text? Text_BoardScores;
    public Text? Text_BoardResults;
    public Image? im_City;
    public Button? Btn_Play;
    public Button? Btn_WatchBest;
    /// <summary>The main page's card, refreshed with the page.</summary>
    public Text? Text_CardLine;

    /// <summary>
    /// The initializer matters: Build reads Today.Level for the card's picture before the first
    /// Refresh has run.
    /// </summary>
    public DailyChallenge Today { get; private set; } = DailyChallenge.For(DailyRuns.Today);

    protected override void Shown() => Refresh();

    /// <summary>
    /// Reads the clock and the board afresh, so a page opened after midnight moves on to the new
    /// day.
    /// </summary>
    public void Refresh()
    {
        Today = DailyChallenge.For(DailyRuns.Today);
        var c = Today;
        // Null means no try was started on this day. A started try has an entry at once, with
        // Finished false until its result is recorded.
        var entry = DailyBoard.Entry(c.Key);
        string dino = DinoTable.Default[c.Dino].Name.ToUpperInvariant();
        if (Text_Day != null) Text_Day.text = c.Date.ToString("dddd d MMMM yyyy", CultureInfo.InvariantCulture).ToUpperInvariant();
        // Time is rounded to whole seconds. The hostile part is dropped at zero and takes its S
        // only above one: 1 HOSTILE, 2 HOSTILES.
        if (Text_Rules != null) Text_Rules.text = $"{CityName(c.City)}  ·  {dino} LENT FOR THE DAY  ·  {c.Record.Time:0} S" + (c.Record.Hostiles > 0 ? $"  ·  {c.Record.Hostiles} HOSTILE" + (c.Record.Hostiles > 1 ? "S" : "") : "");
        if (Text_Targets != null) Text_Targets.text = TargetsLine(c.Record);
        if (im_City != null) im_City.sprite = FrontendArt.LevelPicture(FrontendArt.ThemeOfLevel(c.Level));
        string status = entry is null ? "Your scored try is waiting: the first try today counts."
            : entry.Finished ? $"Today's score: {entry.Score}{(entry.Completed ? " (completed)" : "")}. More tries play, but score nothing."
            : "Today's scored try was left before its end. More tries play, but score nothing.";
        if (Text_Status != null) Text_Status.text = status;
        // Counted from the challenge's date, not a second look at the clock, so the streak and the
        // card agree. With the three days before today played and today still open, this gives 3.
        int streak = DailyBoard.Streak(c.Date);
        if (Text_Streak != null) Text_Streak.text = streak == 1 ? "STREAK 1 DAY" : $"STREAK {streak} DAYS";
        // The three columns are built from this one list, newest day first, and line up only
        // because each row adds exactly one line to each. An entry that wrapped or was skipped in
        // one column would shift the rows below it.
        var rows = DailyBoard.Entries().Take(BoardRows).ToList();
        if (Text_Board != null) Text_Board.text = rows.Count == 0 ? "No days played yet." : string.Join("\n", rows.Select(e => e.Day));
        // A try that was left has a stored score of 0, so it shows a dash to tell it from a
        // finished try that scored 0.
        if (Text_BoardScores != null) Text_BoardScores.text = string.Join("\n", rows.Select(e => e.Finished ? e.Score.ToString(CultureInfo.InvariantCulture) : "-"));
        // Completed is tested first because a completed try is also finished.
        if (Text_BoardResults != null) Text_BoardResults.text = string.Join("\n", rows.Select(e => e.Completed ? "COMPLETED" : e.Finished ? "NOT COMPLETED" : "LEFT BEFORE THE END"));
        // Needs a child named Text carrying a Text component under the button; without it this
        // line throws.
        if (Btn_Play != null) Btn_Play.transform.Find("Text")!.GetComponent<Text>()!.text = entry is null ? "PLAY" : "PLAY AGAIN";
        bool canWatch = ReplayWatch.Available && ReplayLibrary.In(GameHost.Current).Daily(c.Key) is not null;
        // Switches the button's parent, not the button, so whatever else that parent holds is
        // hidden with it.
        if (Btn_WatchBest != null) Btn_WatchBest.transform.parent?.gameObject.SetActive(canWatch);
        if (Text_CardLine != null) Text_CardLine.text = CardLine(c, entry, streak);
    }

    /// <summary>
    /// A finished try scoring 1450 on a three-day streak gives SCORE 1450 and STREAK 3; one that
    /// was left gives TRIED in place of the score.
    /// </summary>
    public static string CardLine(DailyChallenge c, DailyEntry? entry, int streak)
        => (entry is { Finished: true } ? $"SCORE {entry.Score}" : entry is null ? "NEW TODAY" : "TRIED") + $"  ·  STREAK {streak}";

    /// <summary>
    /// When the lookup yields no name, the scene's own name is shown in capitals.
    /// </summary>
    private static string CityName(string scene) => FreePlayCities.All.FirstOrDefault(c => c.Scene == scene).Name ?? scene.ToUpperInvariant();

    public static string TargetsLine(LevelRecord r)
    {
        var parts = new List<string>();
        // The pattern drops both a missing count and a zero, so a record without targets gives an
        // empty line.
        foreach (var kind in TargetKinds.All)
            if (kind.InRecord(r) is int n and not 0) parts.Add($"{kind.Name} {n}");
        return string.Join("   ", parts);
    }

    /// <summary>
    /// Launches the challenge on display even if the date has changed since the last Refresh, so
    /// the try is filed under the day the player was shown.
    /// </summary>
    public void Play()
    {
        HostServices.Find<Sound_Manager>()?.Sound_Button?.Play();
        gameObject.SetActive(false);
        DailyRuns.Launch(Today);
    }

    /// <summary>
    /// Looks the replay up again instead of keeping the path from Refresh; if it is no longer
    /// there, the click does nothing.
    /// </summary>
    public void WatchBest()
    {
        if (ReplayLibrary.In(GameHost.Current).Daily(Today.Key) is string path) ReplayWatch.Request(path);
    }

    /// <summary>Adds the daily card to the main page, and the hidden page itself.</summary>
    public static DailyPage Build(Transform canvas, GameObject mainPage)
    {
        var (page, panel) = Frame<DailyPage>(canvas, "DailyPage", "DAILY CHALLENGE", new Vector2(980f, 600f));
        var soft = new Color(1f, 1f, 1f, 0.82f);
        page.Text_Day = Line(panel, "Text_DailyDay", 26, FrontendUi.Gold, -88f, 34f);
        // The Day picture only fills the place until Refresh sets the one for the challenge's
        // level.
        var picture = UiFactory.Image("im_DailyCity", panel, FrontendArt.LevelPicture(CityTheme.Day));
        picture.raycastTarget = false;
        // Positions are measured from the panel's top left corner, with y negative downwards. The
        // picture ends at x 300, and the texts beside it start at 320 and run to 940, leaving 40
        // of the panel's 980 on the right.
        picture.rectTransform.PlaceAt(new Vector2(0f, 1f), new Vector2(40f, -134f), new Vector2(260f, 160f), new Vector2(0f, 1f));
        page.im_City = picture;
        page.Text_Rules = Text(panel, "Text_DailyRules", 22, Color.white, new Vector2(320f, -134f), new Vector2(620f, 34f));
        page.Text_Targets = Text(panel, "Text_DailyTargets", 20, soft, new Vector2(320f, -172f), new Vector2(620f, 64f));
        page.Text_Status = Text(panel, "Text_DailyStatus", 20, soft, new Vector2(320f, -240f), new Vector2(620f, 54f));
        page.Text_Streak = Text(panel, "Text_DailyStreak", 24, FrontendUi.Orange, new Vector2(40f, -304f), new Vector2(260f, 34f));
        // These x values repeat those of the three columns below; move a heading and its column
        // together.
        foreach (var (head, x) in new[] { ("DAY", 320f), ("SCORE", 480f), ("RESULT", 600f) })
            Text(panel, "Text_DailyBoardHead_" + head, 20, FrontendUi.Gold, new Vector2(x, -304f), new Vector2(200f, 30f)).text = head;
        page.Text_Board = Text(panel, "Text_DailyBoard", 20, Color.white, new Vector2(320f, -336f), new Vector2(160f, 170f));
        page.Text_BoardScores = Text(panel, "Text_DailyBoardScores", 20, Color.white, new Vector2(480f, -336f), new Vector2(120f, 170f));
        page.Text_BoardResults = Text(panel, "Text_DailyBoardResults", 20, Color.white, new Vector2(600f, -336f), new Vector2(340f, 170f));

        page.Btn_Play = FrontendUi.Button("Btn_DailyPlay", panel, "PLAY", FrontendUi.Green, new Vector2(200f, 58f), 26,
            r => r.PlaceAt(new Vector2(0.5f, 0f), new Vector2(-220f, 44f), Vector2.Zero));
        page.Btn_Play.onClick.AddListener(page.Play);
        page.Btn_WatchBest = FrontendUi.Button("Btn_DailyWatch", panel, "WATCH BEST", FrontendUi.Violet, new Vector2(200f, 58f), 24,
            r => r.PlaceAt(new Vector2(0.5f, 0f), new Vector2(220f, 44f), Vector2.Zero));
        page.Btn_WatchBest.onClick.AddListener(page.WatchBest);
        BackButton(panel, page, "Btn_DailyBack");

        // The card on the main page: today's city and the streak at a glance.
        var card = FrontendUi.Panel("Btn_DailyCard", mainPage.transform, FrontendUi.Navy, 22,
            r => r.PlaceAt(new Vector2(0f, 1f), new Vector2(24f, -166f), new Vector2(250f, 150f), new Vector2(0f, 1f)));
        var cardTitle = FrontendUi.Label("Text_DailyCardTitle", card.transform, "DAILY CHALLENGE", 22, FrontendUi.Gold);
        cardTitle.rectTransform.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(240f, 30f));
        var cardCity = UiFactory.Image("im_DailyCardCity", card.transform, FrontendArt.LevelPicture(FrontendArt.ThemeOfLevel(page.Today.Level)));
        // The picture takes no raycasts, so a pointer over it reaches the card, which carries the
        // button.
        cardCity.raycastTarget = false;
        cardCity.rectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(0f, 2f), new Vector2(150f, 60f));
        page.Text_CardLine = FrontendUi.Label("Text_DailyCardLine", card.transform, "", 18, Color.white);
        page.Text_CardLine.rectTransform.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(240f, 28f));
        card.gameObject.AddComponent<Button>().onClick.AddListener(page.Open);
        // The card shows today's line from the start; the page itself stays hidden until opened.
        page.Refresh();
        page.gameObject.SetActive(false);
        return page;
    }

    /// <summary>
    /// Anchored to both top corners with no extra width, so the line spans the whole panel; y is
    /// the distance down from its top edge.
    /// </summary>
    private static Text Line(Transform panel, string name, int size, Color color, float y, float height)
    {
        var t = FrontendUi.Label(name, panel, "", size, color);
        t.rectTransform.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0f, y), new Vector2(0f, height), new Vector2(0.5f, 1f));
        return t;
    }

    /// <summary>
    /// Wraps within the given box and starts at its top left, so longer text grows downwards from a
    /// fixed corner.
    /// </summary>
    private static Text Text(Transform panel, string name, int size, Color color, Vector2 topLeft, Vector2 box)
    {
        var t = FrontendUi.Label(name, panel, "", size, color, TextAnchor.UpperLeft, bold: false);
        t.horizontalOverflow = HorizontalWrapMode.Wrap;
        t.rectTransform.PlaceAt(new Vector2(0f, 1f), topLeft, box, new Vector2(0f, 1f));
        return t;
    }
}
