namespace CityStomp.Game;

/// <summary>
/// The names and prices of the player dinosaurs on the selection page, in dinosaur-number order
/// (the order of the player looks). The first one is free and owned from the start; the rest
/// climb so that each becomes affordable a few levels before the level that recommends it
/// (dinosaur 2 by level 4, 3 by level 8, 4 by level 12), and the last ones are goals for the end.
/// </summary>
public static class UpgradeCatalog
{
    public static readonly string[] Names = ["REX", "BLITZ", "TRIKE", "SPIKE", "RIPTIDE", "TANK", "TITAN"];

    public static readonly int[] Costs = [0, 2000, 4500, 8000, 12000, 18000, 25000];
}
