using CityStomp.Engine;
using CityStomp.Game.Core;

namespace CityStomp.Game.Engagement;

/// <summary>On the level-complete screen: the more-games entry shows with the screen and goes with it.</summary>
public sealed class LCMoreGamesHook : Component
{
    public override void OnEnable() => HostServices.Find<AdManager>()?.ShowLCMoreGames();

    public override void OnDisable() => HostServices.Find<AdManager>()?.HideLCMoreGames();
}
