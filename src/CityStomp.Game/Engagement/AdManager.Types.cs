namespace CityStomp.Game.Engagement;

public sealed partial class AdManager
{
    public enum GameCategory
    {
        Driving = 0,
        Simulation = 1,
        Action = 2,
        Racing = 3,
        Casual = 4,
        Tapping = 5,
        Match3 = 6,
        Other = 7,
    }

    public enum PageType
    {
        Menu = 0,
        LvlSelection = 1,
        Upgrade = 2,
        InGame = 3,
        LC = 4,
        LF = 5,
        PreLF = 6,
    }

    public enum RewardType
    {
        WelcomeGift = 0,
        Coins = 1,
        DoubleCoins = 2,
        Resume = 3,
        WatchVideoAgain = 4,
    }

    public enum RewardDescType
    {
        WelcomeGift = 0,
        WatchVideo = 1,
        Sharing = 2,
        Rating = 3,
        Notification = 4,
        Other = 5,
    }

    /// <summary>Hears how a rewarded video ended: true when it was watched to its reward.</summary>
    public delegate void RewardVideoCallback(bool rewarded);

    /// <summary>Ad network codes of the rotation lists.</summary>
    public const int NoNetwork = 0;
    public const int IronSource = 1;
    public const int AdMob = 2;
    public const int Orbis = 3;

    /// <summary>The promotion document's file for a game category; null for a value outside the enumeration.</summary>
    /// <summary>The category by name; null for a value outside the enumeration.</summary>
    public static string? CategoryName(GameCategory category) => Enum.IsDefined(category) ? category.ToString() : null;

    public static string? PromotionFile(GameCategory category) => category switch
    {
        GameCategory.Other => "Innovative.xml",
        _ when Enum.IsDefined(category) => category + ".xml",
        _ => null,
    };
}
