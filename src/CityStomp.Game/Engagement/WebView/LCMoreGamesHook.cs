using CityStomp.Engine;

namespace CityStomp.Game;

/// <summary>On the level-complete screen: the more-games entry shows with the screen and goes with it.</summary>
public sealed class LCMoreGamesHook : Component
{
    public override void OnEnable() => AdManager.instance?.ShowLCMoreGames();

    public override void OnDisable() => AdManager.instance?.HideLCMoreGames();
}
