using System.Globalization;
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.City;
using CityStomp.Game.Content;
using CityStomp.Game.Core;
using CityStomp.Game.Level;
using CityStomp.Game.LevelUI;
using CityStomp.Game.Platform;
using CityStomp.Game.Progress;
using CityStomp.Game.Scenes;
using CityStomp.Game.Services;

namespace CityStomp.Tests.Game.Level;

/// <summary>
/// One damage score for the whole run: the HUD line, the damage target, the complete screen's pay,
/// the saved best and the leaderboard all come from the same number, even when the player hits
/// things while the revive offer stands (which once grew the HUD's total but not the pay).
/// </summary>
public class OneDamageScoreTests
{
    private const int Level = 1;

    private static GameObject Prop(string tag)
    {
        var go = new GameObject(tag) { tag = tag };
        go.AddComponent<BoxCollider>();
        new GameObject("Effect", go.transform).SetActive(false);
        return go;
    }

    [Fact]
    public void Hits_of_every_kind_and_a_collapse_show_judge_pay_save_and_submit_one_score()
    {
        int rules = DestructionRules.All.Sum(r => r.Points);
        int wood = DestructionRules.All[0].Points;
        // Every rule once, a collapse, then two more wood hits after a revive.
        int score = rules + BuildingCrumbleRule.CollapsePoints + 2 * wood;
        using var f = new LevelFixture(Level, targets: l =>
        {
            l.mi_Damage = score;
            foreach (var kind in TargetKinds.ObjectKinds) kind.Required(l) = 1;
        });
        PlatformServices.Reachability = new FixedReachability(NetworkReachability.NotReachable);
        LongLivedObjects.Build(runStartup: false);
        f.T.Step(LevelFixture.Step);
        PlayServicesController.instance!.SignInFromButton();
        SignInPanel.instance!.ProfileName = "Rex";
        SignInPanel.instance.Confirm();
        f.T.Step(LevelFixture.Step);
        int coinsBefore = StaticVariables.mi_TotalCoins;

        foreach (var rule in DestructionRules.All) f.Dino.HitObject(Prop(rule.Word));
        var city = CrumbleCity.Create(new GameObject("Envi").transform);
        var house = CityProps.Building(BuildingStyle.House, 2, 10f, 10f);
        house.transform.position = new Vector3(0f, 0f, 40f);
        CrumbleBuilding.Attach(house, BuildingStyle.House, 2, 10f, 10f, 0, false, city).Collapse();
        Assert.Equal(e_Gamestate.GamePlay, f.Gm.m_GameState);

        // Knocked out: what the dinosaur still knocks over under the offer is not play.
        f.Gm._isTimeBasedLF = true;
        f.Ui.Call_Revive();
        Assert.Equal(e_Gamestate.Revive, f.Gm.m_GameState);
        f.Dino.HitObject(Prop(CityTags.Wood));
        f.Gm.Call_VideoSuccessEvent();
        f.Dino.HitObject(Prop(CityTags.Wood));
        Assert.Equal(e_Gamestate.GamePlay, f.Gm.m_GameState);
        f.Dino.HitObject(Prop(CityTags.Wood));
        Assert.Equal(e_Gamestate.LC, f.Gm.m_GameState);

        string shown = f.Ui.Text_TargetCounts[0]!.text;
        f.T.Advance(LevelInfo.CompleteScreenDelay + InGameUIHandler.ScreenTalliesDelay + 1.5f, LevelFixture.Step);

        var db = ((LocalGameServices)PlayServicesController.instance.Client!).Database;
        var (_, submitted) = Assert.Single(db.Scores(GameServiceIds.Leaderboard));
        var pay = f.Ui;
        Assert.Equal($"{score} / {score}", shown);
        Assert.Equal(score, f.Gm.mi_DamageScore);
        Assert.Equal(score, f.Info.mi_CurrentDamage);
        Assert.Equal(score, pay.mi_DamageReward);
        Assert.Equal(score.ToString(CultureInfo.InvariantCulture), pay.Text_DamageReward!.text);
        Assert.Equal(pay.mi_LevelReward + pay.mi_TimerReward + score, pay.mi_TotalReward);
        Assert.Equal(score, PersonalBests.Get(Level).BestDamage);
        Assert.Equal(coinsBefore + pay.mi_TotalReward, submitted);
    }
}
