/*
 * Shows a hit chain's progress and result on a panel, driven by the events of the chain given to
 * Watch. Growth shows the panel with no end time, a break sets one, and Update hides the panel
 * once it passes. Watch and OnDestroy keep the event subscriptions paired.
 */
using System.Globalization;
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Level;

namespace CityStomp.Game.LevelUI;

/// <summary>
/// The HUD's hit chain: "x2", "x3" ... with the chain's hits and points while it runs, and when it
/// breaks, what it came to ("CHAIN x5", "240 x 5 = 1200") for a moment. It listens to the chain's
/// events and only shows.
/// </summary>
public sealed class ChainLabel : Component
{
    public const float ResultTime = 2f;
    public static readonly Color Running = new(1f, 0.78f, 0.2f, 1f);
    public static readonly Color Ended = new(0.45f, 0.95f, 0.55f, 1f);

    public Text? Text_Multiplier;
    public Text? Text_Detail;
    public GameObject? mg_Panel;

    private HitChain? _chain;
    /// <summary>
    /// Unscaled time at which the panel hides; negative means no hide is pending.
    /// </summary>
    private float _hideAt = -1f;

    /// <summary>Watches <paramref name="chain"/>.</summary>
    public void Watch(HitChain chain)
    {
        // Dropping the old handlers first keeps a repeated Watch of the same chain from handling
        // each event twice.
        if (_chain != null)
        {
            _chain.Grown -= OnGrown;
            _chain.Broken -= OnBroken;
        }
        _chain = chain;
        chain.Grown += OnGrown;
        chain.Broken += OnBroken;
    }

    public override void OnDestroy()
    {
        if (_chain == null) return;
        _chain.Grown -= OnGrown;
        _chain.Broken -= OnBroken;
    }

    public override void Update()
    {
        if (_hideAt >= 0f && Time.unscaledTime >= _hideAt)
        {
            _hideAt = -1f;
            mg_Panel?.SetActive(false);
        }
    }

    private void OnGrown(HitChain chain)
    {
        if (!chain.IsChain) return;
        Show($"x{chain.Multiplier}", $"{chain.Hits} HITS  {Num(chain.Points)}", Running);
        // Cancels the hide left by an earlier result, which would otherwise close the panel in the
        // middle of the new chain.
        _hideAt = -1f;
        if (mg_Panel != null)
        {
            // A punch cut short can leave the panel off its normal size, so the scale is reset
            // before the next one starts.
            Tween.Stop(mg_Panel);
            mg_Panel.transform.localScale = Vector3.One;
            Tween.PunchScale(mg_Panel, new Vector3(0.25f, 0.25f, 0f), 0.3f);
        }
    }

    private void OnBroken(ChainResult result)
    {
        // A lone hit has no result to show.
        if (result.Hits < 2) return;
        Show($"CHAIN x{result.Multiplier}", $"{Num(result.Points)} x {result.Multiplier} = {Num(result.Total)}", Ended);
        _hideAt = Time.unscaledTime + ResultTime;
    }

    private void Show(string big, string small, Color color)
    {
        mg_Panel?.SetActive(true);
        if (Text_Multiplier != null)
        {
            Text_Multiplier.text = big;
            Text_Multiplier.color = color;
        }
        if (Text_Detail != null) Text_Detail.text = small;
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
