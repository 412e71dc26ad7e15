/*
 * Builds the settings page with the three assist switches and keeps it in step with the saved
 * assists. Build lays out one row per entry of Rows and wires each switch to Flip with that row's
 * index. Flip saves the changed assist through AssistSettings, then Show repaints the switches
 * from what was saved, so the page holds no on/off state of its own. The row index ties everything
 * together: Rows, both switch arrays, the cases in Flip and the list in Show must keep the same
 * order.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Core;
using CityStomp.Game.Level;
using CityStomp.Game.UIKit;

namespace CityStomp.Game.Frontend;

/// <summary>
/// The assists page of the settings: a switch each for the slower clock, the tougher dinosaur and
/// no hostile dinosaurs. They apply from the next level on, which shows them on its result screen.
/// </summary>
public sealed class AssistsPage : OverlayPage
{
    public static readonly (string Name, string Label, string Hint)[] Rows =
    [
        ("Btn_AssistSlowClock", "SLOWER CLOCK", "1.5x the level time"),
        ("Btn_AssistDoubleHealth", "STRONGER DINOSAUR", "double health"),
        ("Btn_AssistNoHostiles", "NO HOSTILE DINOSAURS", "nobody comes after you"),
    ];

    /// <summary>
    /// Filled by Build at the row's index, so the length must match Rows: a fourth row would index
    /// past the end.
    /// </summary>
    public Image?[] im_Switches = new Image?[3];
    public Text?[] Text_Switches = new Text?[3];

    protected override void Shown() => Show();

    /// <summary>Flips assist <paramref name="index"/> (0 clock, 1 health, 2 hostiles) and saves it.</summary>
    public void Flip(int index)
    {
        HostServices.Find<Sound_Manager>()?.Sound_Button?.Play();
        var a = AssistSettings.Current;
        // The with expression copies the record, so the other two assists keep their values when
        // all three keys are written back. Any index besides 0 and 1 lands on the hostiles assist.
        AssistSettings.Current = index switch
        {
            0 => a with { SlowClock = !a.SlowClock },
            1 => a with { DoubleHealth = !a.DoubleHealth },
            _ => a with { NoHostiles = !a.NoHostiles },
        };
        Show();
    }

    private void Show()
    {
        var a = AssistSettings.Current;
        bool[] on = [a.SlowClock, a.DoubleHealth, a.NoHostiles];
        for (int i = 0; i < on.Length; i++)
        {
            if (im_Switches[i] != null) im_Switches[i]!.color = on[i] ? SettingsControls.SwitchOn : SettingsControls.SwitchOff;
            if (Text_Switches[i] != null) Text_Switches[i]!.text = on[i] ? "ON" : "OFF";
        }
    }

    public static AssistsPage Build(Transform canvas)
    {
        var (page, panel) = Frame<AssistsPage>(canvas, "AssistsPage", "ASSISTS", new Vector2(660f, 520f));
        for (int i = 0; i < Rows.Length; i++)
        {
            // The click handler needs its own copy: a for loop shares one i among its lambdas, so
            // every switch would call Flip(3) and toggle the hostiles assist.
            int index = i;
            var row = UiFactory.Rect("Row_" + Rows[i].Name, panel);
            // Rows start at -100, -190 and -280; at 76 high, each leaves a gap of 14 before the
            // next.
            row.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -100f - i * 90f), new Vector2(580f, 76f), new Vector2(0.5f, 1f));
            var strip = UiFactory.Panel("Strip", row, new Color(1f, 1f, 1f, 0.06f), 20);
            strip.raycastTarget = false;
            strip.rectTransform.StretchToParent();
            var label = FrontendUi.Label("Text_Label", row, Rows[i].Label, 24, Color.white, TextAnchor.MiddleLeft);
            label.rectTransform.Place(new Vector2(0f, 0.45f), new Vector2(0.75f, 1f), new Vector2(22f, 0f), new Vector2(-22f, 0f), new Vector2(0f, 0.5f));
            var hint = FrontendUi.Label("Text_Hint", row, Rows[i].Hint, 16, new Color(1f, 1f, 1f, 0.7f), TextAnchor.MiddleLeft, bold: false);
            hint.rectTransform.Place(Vector2.Zero, new Vector2(0.75f, 0.45f), new Vector2(22f, 4f), new Vector2(-22f, 0f), new Vector2(0f, 0.5f));
            // The off colour and the "OFF" word are only starting values, which Show replaces with
            // the saved state.
            var sw = UiFactory.Panel(Rows[i].Name, row, SettingsControls.SwitchOff, 26);
            sw.rectTransform.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(130f, 52f), new Vector2(1f, 0.5f));
            var word = FrontendUi.Label("Text_Switch", sw.transform, "OFF", 24, Color.white);
            word.rectTransform.StretchToParent();
            sw.gameObject.AddComponent<Button>().onClick.AddListener(() => page.Flip(index));
            page.im_Switches[i] = sw;
            page.Text_Switches[i] = word;
        }
        var note = FrontendUi.Label("Text_AssistNote", panel, "Results and bests note every assist that was on.", 18, new Color(1f, 1f, 1f, 0.75f), bold: false);
        note.rectTransform.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 112f), new Vector2(600f, 26f));
        BackButton(panel, page, "Btn_AssistsBack");
        page.gameObject.SetActive(false);
        return page;
    }
}
