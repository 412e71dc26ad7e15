namespace CityStomp.Game.Services;

/// <summary>One achievement as its screen lists it.</summary>
public sealed record AchievementEntry(string Id, string Title, string Description);
