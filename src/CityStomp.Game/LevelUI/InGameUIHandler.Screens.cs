using CityStomp.Game.FreePlayMode;
using CityStomp.Game.Level;
namespace CityStomp.Game.LevelUI;

/// <summary>The interface as the level's rules see it.</summary>
public sealed partial class InGameUIHandler : ILevelScreens
{
    /// <summary>The interface of <paramref name="level"/>'s run, for the parts above the level that drive its panels.</summary>
    public static InGameUIHandler? Of(LevelServices level) => level.Ui as InGameUIHandler;

    void ILevelScreens.BeginFreePlay() => FreePlay.Begin(Level);

    float ILevelScreens.HealthFill { get => HealthFill; set => HealthFill = value; }

    bool ILevelScreens.BriefingOpen => (mg_TargetPopup != null && mg_TargetPopup.activeSelf) || (mg_HelpObj != null && mg_HelpObj.activeSelf);
}
