/*
 * Plays a whole encounter in a loaded late-level city: the hostile stays away while the targets
 * popup is open, runs up to the standing player, bites it, and is bitten until it dies. Input goes
 * through a scripted backend, and the level number and help flag are set before the scene loads,
 * because they are static state that the level reads.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.City;
using CityStomp.Game.Content;
using CityStomp.Game.Core;
using CityStomp.Game.Level;
using CityStomp.Game.LevelUI;
using CityStomp.Game.Scenes;

namespace CityStomp.Tests.Game.Level.Population;
public class HostileChaseTests
{
    [Fact]
    public void In_a_late_level_a_hostile_runs_up_to_the_waiting_player_bites_and_falls_to_its_bites()
    {
        using var t = new TestHost();
        var input = new ScriptedInputBackend();
        InputSystem.Of(t.Host).Backend = input;
        StaticVariables.mi_CurrentLevel = 10;
        StaticVariables._iHelpDone = 1;
        LevelScenes.Register();
        t.Host.LoadSceneNow("City_Day");
        t.Step();

        var player = GameManager._instance!.scr_Dino!;
        // The hostiles start inactive, so the search has to include inactive objects.
        var hostiles = GameObject.Find("HostileDinos")!.GetComponentsInChildren<AttackDino>(true);
        Assert.Equal(LevelTable.Default[10].Hostiles, hostiles.Length);
        Assert.All(hostiles, h => Assert.False(h.gameObject.activeInHierarchy));
        var first = hostiles[0];
        var chase = first.GetComponent<HostileChase>()!;
        Assert.True(Vector3.Distance(first.transform.position, player.transform.position) >= CityHostiles.MinStartDistance);

        // Nobody comes while the targets popup is still open.
        t.Advance(10f);
        Assert.False(first.gameObject.activeInHierarchy);
        InGameUIHandler._instance!.CloseTargetCheck();

        float waited = 0f;
        // Polls every half second and gives up after 40 s, so a hostile that never arrives fails
        // the next assertion instead of hanging the test.
        while (first.m_AnimState != e_AnimState.Attack && waited < 40f) { t.Advance(0.5f); waited += 0.5f; }
        Assert.Equal(e_AnimState.Attack, first.m_AnimState);
        float gap = Vector3.Distance(Mathf.Flat(first.transform.position), Mathf.Flat(player.transform.position));
        // Distance on the ground only, as heights differ between the two bodies.
        Assert.InRange(gap, chase.BiteReach - 4f, chase.BiteReach + 1f);
        // A hostile's first bite lands about a second after it starts attacking.
        t.Advance(1.2f);
        Assert.True(player.mf_CurrentHealth < player.mf_MaxHealth);

        // Bite back until it is down.
        for (int i = 0; i < 12 && !first.IsDead; i++)
        {
            input.Press(KeyCode.M);
            t.Step();
            input.Release(KeyCode.M);
            t.Advance(1.2f);
        }
        Assert.True(first.IsDead);
        Assert.Contains("---- Dead", t.Log);
        Assert.False(first.GetComponent<NavMeshAgent>()!.enabled);
        Assert.False(first.mg_HealthObj!.transform.parent!.gameObject.activeSelf);
        Assert.True(player.mf_CurrentHealth > 0f);
    }
}
