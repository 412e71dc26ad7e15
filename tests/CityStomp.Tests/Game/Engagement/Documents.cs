/*
 * Builds the two XML documents the configuration reader loads, from constants that each hold one
 * element. Tests replace a single part and keep the defaults for the rest, so a case shows just
 * what it changes. Numbers in a list are joined by underscores.
 */
namespace CityStomp.Tests.Game.Engagement;

/// <summary>Configuration documents for the reader's tests, built from a few parts.</summary>
public static class Documents
{
    public const string PopUps = """<PopUpLvls RateInLvls="3_7_12" ShareInLvls="5" />""";
    public const string Coins = """<Coins RateCoins="250" ShareCoins="120" />""";
    public const string AdType = """<AdType RotationType="2_3" RotationRewardType="3_1" />""";
    public const string Desc = """<Desc RateDesc="Rate us" ShareDesc="" />""";
    public const string Delays = """<Addelay lcaddelay="1.5" lfaddelay="2" prelfdelay="0.25" upldelay="3" Addelay="60" />""";
    public const string Share = """<shareLink urlFB="https://share.example/cs" />""";
    public const string Pages = """<AdIn pages="0_2" />""";

    /// <summary>
    /// Passing null leaves an element out entirely, since a null interpolates as nothing; extra
    /// goes in last, before the closing tag.
    /// </summary>
    public static string Common(string? popUps = PopUps, string? coins = Coins, string? adType = AdType, string? desc = Desc,
        string? delays = Delays, string? share = Share, string? pages = Pages, string extra = "")
        => $"<GameData>{popUps}{coins}{adType}{desc}{delays}{share}{pages}{extra}</GameData>";

    /// <summary>
    /// The leading other.game entry is a decoy filled with x, so a reader that took the first entry
    /// instead of the matching one would show it.
    /// </summary>
    public static string Promotion(string element = "common", string mimg = "promo/menu.bmp")
        => $"""<games><other.game mimg="x" linkto="x" MgLink="x" exitLink="x" /><{element} mimg="{mimg}" linkto="https://go.example/" MgLink="https://mg.example/" exitLink="" /></games>""";
}
