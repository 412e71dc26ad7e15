using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Controls;
using CityStomp.Game.Core;
using CityStomp.Game.Level;
using CityStomp.Game.UIKit;

namespace CityStomp.Game.Frontend;

/// <summary>
/// The controls page of the settings: one row per keyboard action with its key. Clicking a key
/// waits for the next key press and binds it (Escape gives up waiting); a key that another action
/// already has is refused, and the page says which action has it. The attacks' fixed pad buttons
/// stand beside their names. "RESET TO DEFAULTS" puts every
/// key back.
/// </summary>
public sealed class ControlsPage : OverlayPage
{
    public const string Waiting = "PRESS A KEY";

    public List<Text> mlist_KeyTexts = new();
    public Text? Text_Message;

    /// <summary>The action waiting for its new key, if any.</summary>
    public ControlAction? Listening { get; private set; }

    protected override bool EscapeCloses => Listening is null;

    protected override void Shown()
    {
        Listening = null;
        Say("Click a key to change it.");
        ShowKeys();
    }

    public void Listen(ControlAction action)
    {
        HostServices.Find<Sound_Manager>()?.Sound_Button?.Play();
        Listening = action;
        ShowKeys();
        Say($"Press the new key for {KeyBindings.ActionName(action)} (Esc to cancel).");
    }

    public override void Update()
    {
        // This branch returns on all paths without reaching base.Update. Cancel and Offer clear
        // Listening, so falling through would let the same Escape press close the page as well.
        if (Listening is ControlAction action)
        {
            // The press that opened the wait is a mouse button, which no action takes.
            if (Input.GetKeyDown(KeyCode.Escape) && action != ControlAction.Pause) { Cancel(); return; }
            // GetValues sorts by value, so of several keys pressed in one frame the lowest
            // acceptable one is offered.
            foreach (var key in Enum.GetValues<KeyCode>())
            {
                // Reserved keys pass through although they may not be bindable, so that Rebind can
                // answer with a message; other unbindable keys are ignored and the wait goes on.
                if (!Input.GetKeyDown(key) || !KeyBindings.Bindable(key) && !KeyBindings.Reserved.ContainsKey(key)) continue;
                Offer(action, key);
                return;
            }
            return;
        }
        base.Update();
    }

    /// <summary>Binds the key the player pressed, or says why not.</summary>
    public RebindResult Offer(ControlAction action, KeyCode key)
    {
        var result = KeyBindings.Rebind(action, key);
        // The wait ends even when the key was refused, so another try needs a new click. ShowKeys
        // runs after Rebind and therefore shows the binding now in force.
        Listening = null;
        ShowKeys();
        Say(result.Message);
        return result;
    }

    public void Cancel()
    {
        Listening = null;
        ShowKeys();
        Say("Nothing changed.");
    }

    public void ResetKeys()
    {
        HostServices.Find<Sound_Manager>()?.Sound_Button?.Play();
        KeyBindings.ResetToDefaults();
        Listening = null;
        ShowKeys();
        Say("Every key is back to its default.");
    }

    private void ShowKeys()
    {
        int i = 0;
        foreach (var action in KeyBindings.Actions)
        {
            // With fewer labels than actions, as before Build has added them, the remaining
            // actions are skipped.
            if (i >= mlist_KeyTexts.Count) break;
            mlist_KeyTexts[i++].text = Listening == action ? Waiting : KeyBindings.KeyName(KeyBindings.KeyOf(action));
        }
    }

    private void Say(string text)
    {
        if (Text_Message != null) Text_Message.text = text;
    }

    public static ControlsPage Build(Transform canvas)
    {
        var actions = KeyBindings.Actions.ToArray();
        // Two columns: thirteen rows in one would not fit a 720-high screen.
        const float rowH = 46f, colW = 520f;
        int perColumn = (actions.Length + 1) / 2;
        var (page, panel) = Frame<ControlsPage>(canvas, "ControlsPage", "CONTROLS", new Vector2(2f * colW + 60f, 140f + perColumn * rowH + 130f));
        for (int i = 0; i < actions.Length; i++)
        {
            var action = actions[i];
            int col = i / perColumn, line = i % perColumn;
            var row = UiFactory.Rect("Row_" + action, panel);
            row.PlaceAt(new Vector2(0.5f, 1f), new Vector2((col - 0.5f) * (colW + 10f), -92f - line * rowH), new Vector2(colW, rowH - 6f), new Vector2(0.5f, 1f));
            var strip = UiFactory.Panel("Strip", row, new Color(1f, 1f, 1f, line % 2 == 0 ? 0.07f : 0.03f), 14);
            strip.raycastTarget = false;
            strip.rectTransform.StretchToParent();
            string padName = KeyBindings.PadName(action);
            string name = KeyBindings.ActionName(action).ToUpperInvariant() + (padName.Length > 0 ? "  (PAD " + padName + ")" : "");
            var label = FrontendUi.Label("Text_Action", row, name, 20, Color.white, TextAnchor.MiddleLeft);
            label.rectTransform.Place(Vector2.Zero, new Vector2(0.62f, 1f), new Vector2(16f, 0f), new Vector2(-16f, 0f), new Vector2(0f, 0.5f));
            var key = UiFactory.Panel("Btn_Key" + action, row, FrontendUi.NavyLight, 14);
            key.rectTransform.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(180f, rowH - 14f), new Vector2(1f, 0.5f));
            var text = FrontendUi.Label("Text_Key", key.transform, "", 20, FrontendUi.Gold);
            text.rectTransform.StretchToParent();
            key.gameObject.AddComponent<Button>().onClick.AddListener(() => page.Listen(action));
            page.mlist_KeyTexts.Add(text);
        }
        var message = FrontendUi.Label("Text_ControlsMessage", panel, "", 19, new Color(1f, 1f, 1f, 0.85f), bold: false);
        message.rectTransform.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 112f), new Vector2(640f, 28f));
        page.Text_Message = message;
        var pad = FrontendUi.Label("Text_PadHint", panel, "Arrows also walk and turn; Esc also pauses. Hold Charge to build speed, let go to lunge. Pad buttons are fixed.", 15, new Color(1f, 1f, 1f, 0.6f), bold: false);
        pad.rectTransform.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(640f, 22f));
        var reset = FrontendUi.Button("Btn_ResetKeys", panel, "RESET TO DEFAULTS", FrontendUi.Orange, new Vector2(300f, 58f), 22,
            r => r.PlaceAt(new Vector2(0.5f, 0f), new Vector2(-120f, 44f), Vector2.Zero));
        reset.onClick.AddListener(page.ResetKeys);
        BackButton(panel, page, "Btn_ControlsBack", 170f);
        page.gameObject.SetActive(false);
        return page;
    }
}
