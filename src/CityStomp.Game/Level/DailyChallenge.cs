using System.Globalization;
using CityStomp.Game.Content;

namespace CityStomp.Game.Level;

/// <summary>
/// One day's challenge, made from the date alone so every machine plays the same: a level's city
/// and start, its targets and time each stretched by the day, the day's seed and the day's
/// dinosaur, lent for the run whether it is owned or not. The numbers come from a fixed mix of the
/// day number, never from a process-seeded hash.
/// </summary>
public sealed record DailyChallenge(DateOnly Date, int Level, int Seed, int Dino, LevelRecord Record)
{
    /// <summary>The day as files and boards name it: yyyy-MM-dd.</summary>
    public string Key => Date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public string City => Record.Scene;

    public static DailyChallenge For(DateOnly date)
    {
        var table = LevelTable.Default;
        var mix = new DayMix((ulong)date.DayNumber);
        int level = 1 + (int)(mix.Next() % (ulong)table.Levels.Count);
        int seed = (int)(mix.Next() & 0x7FFF_FFFF);
        int dino = 1 + (int)(mix.Next() % (ulong)PlayerDinos.Count);
        var b = table[level];
        // Targets from 80 % to 130 % of the level's, time from 85 % to 120 %, in whole steps.
        int Stretch(int target, int max) => target == 0 ? 0 : Math.Clamp((int)Math.Round(target * (0.8 + 0.5 * mix.Unit())), 1, max);
        var record = b with
        {
            Damage = Stretch(b.Damage, LevelTable.MaxDamage),
            Buildings = Stretch(b.Buildings, LevelTable.MaxTarget),
            Trees = Stretch(b.Trees, LevelTable.MaxTarget),
            Vehicles = Stretch(b.Vehicles, LevelTable.MaxTarget),
            People = Stretch(b.People, LevelTable.MaxTarget),
            StreetLights = Stretch(b.StreetLights, LevelTable.MaxTarget),
            TrafficSignals = Stretch(b.TrafficSignals, LevelTable.MaxTarget),
            ElectricBoxes = Stretch(b.ElectricBoxes, LevelTable.MaxTarget),
            GarbageContainers = Stretch(b.GarbageContainers, LevelTable.MaxTarget),
            Dustbins = Stretch(b.Dustbins, LevelTable.MaxTarget),
            TeleBooths = Stretch(b.TeleBooths, LevelTable.MaxTarget),
            Time = Math.Clamp(5f * MathF.Round(b.Time * (float)(0.85 + 0.35 * mix.Unit()) / 5f), LevelTable.MinTime, LevelTable.MaxTime),
            Hostiles = Math.Clamp(b.Hostiles + (int)(mix.Next() % 2), 0, LevelTable.MaxHostiles),
        };
        return new DailyChallenge(date, level, seed, dino, record);
    }

    public static bool TryParse(string? text, out DateOnly date)
        => DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out date);

    /// <summary>SplitMix64: a fixed, well-spread sequence from one number.</summary>
    private struct DayMix(ulong state)
    {
        private ulong _state = state ^ 0xC17A_57E0_DA11_0000UL;

        public ulong Next()
        {
            ulong z = _state += 0x9E37_79B9_7F4A_7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58_476D_1CE4_E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D0_49BB_1331_11EBUL;
            return z ^ (z >> 31);
        }

        /// <summary>0 (inclusive) to 1 (exclusive).</summary>
        public double Unit() => (Next() >> 11) * (1.0 / (1UL << 53));
    }
}
