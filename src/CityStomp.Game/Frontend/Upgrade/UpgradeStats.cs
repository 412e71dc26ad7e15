using System.Globalization;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Content;

namespace CityStomp.Game.Frontend;

/// <summary>
/// The selection page's stat bars: health, run speed, bite reach and force, tail reach, stomp
/// radius, roar range (each attack with its cooldown) and lunge speed of the shown dinosaur, each
/// as a bar against the best of all dinosaurs and as a number.
/// </summary>
public sealed class UpgradeStats : Component
{
    /// <summary>One row: its label, how to read the stat and how to write it, and the attack's cooldown if it has one.</summary>
    public sealed record Stat(string Label, Func<DinoRecord, float> Read, string Format, string Unit, Func<DinoRecord, float>? Cooldown = null);

    public static readonly IReadOnlyList<Stat> Stats =
    [
        new("HEALTH", d => d.Health, "0", ""),
        new("SPEED", d => d.RunSpeed, "0", ""),
        new("REACH", d => d.AttackReach, "0.0", " m"),
        new("BITE", d => d.AttackForce, "0", ""),
        new("TAIL", d => d.TailReach, "0.0", " m", d => d.TailCooldown),
        new("STOMP", d => d.StompRadius, "0.0", " m", d => d.StompCooldown),
        new("ROAR", d => d.RoarRange, "0", " m", d => d.RoarCooldown),
        new("CHARGE", d => d.LungeSpeed, "0", " m/s"),
    ];

    /// <summary>A row's text: the value with its unit, and the cooldown after it ("6.0 m / 6 s").</summary>
    public static string Format(Stat stat, DinoRecord dino)
    {
        string text = stat.Read(dino).ToString(stat.Format, CultureInfo.InvariantCulture) + stat.Unit;
        return stat.Cooldown is null ? text : text + " / " + stat.Cooldown(dino).ToString("0.#", CultureInfo.InvariantCulture) + " s";
    }

    public Image?[] im_Bars = [];
    public Text?[] Text_Values = [];

    /// <summary>Shows dinosaur <paramref name="number"/> (from 1); a number past the table empties the bars.</summary>
    public void Show(int number)
    {
        var table = DinoTable.Default;
        var dino = number >= 1 && number <= table.Count ? table[number] : null;
        for (int i = 0; i < Stats.Count; i++)
        {
            var stat = Stats[i];
            float value = dino != null ? stat.Read(dino) : 0f;
            float best = table.Max(stat.Read);
            if (i < im_Bars.Length && im_Bars[i] != null) im_Bars[i]!.fillAmount = best > 0f ? value / best : 0f;
            if (i < Text_Values.Length && Text_Values[i] != null)
                Text_Values[i]!.text = dino != null ? Format(stat, dino) : "";
        }
    }
}
