/*
 * Checks that hostiles enter one at a time: the first after an initial delay, the second only once
 * the first has died and the gap has run. The surviving case ends early.
 */
using CityStomp.Engine;
using CityStomp.Game.Level;

namespace CityStomp.Tests.Game.Level.Population;
public class HostileArrivalsTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_next_hostile_comes_only_after_the_one_in_the_city_is_down(bool firstFalls)
    {
        using var f = new LevelFixture();
        var arrivals = new GameObject("HostileDinos").AddComponent<HostileArrivals>();
        var hostiles = new List<AttackDino>();
        for (int i = 0; i < 2; i++)
        {
            var go = new GameObject("Hostile " + i);
            hostiles.Add(go.AddComponent<AttackDino>());
            go.SetActive(false);
            arrivals.mlist_Hostiles.Add(go);
        }

        f.T.Advance(arrivals.FirstAfter + 0.2f);
        Assert.True(hostiles[0].gameObject.activeSelf);
        Assert.False(hostiles[1].gameObject.activeSelf);

        // Well past the gap while the first still fights: nobody else.
        f.T.Advance(arrivals.Between + 5f);
        Assert.False(hostiles[1].gameObject.activeSelf);
        if (!firstFalls) return;

        // Sets the death state directly, with no fight needed.
        hostiles[0].m_AnimState = e_AnimState.Died;
        // The gap runs from the death, not from the first arrival: one second short shows nobody,
        // and 1.5 s more passes it by half a second.
        f.T.Advance(arrivals.Between - 1f);
        Assert.False(hostiles[1].gameObject.activeSelf);
        f.T.Advance(1.5f);
        Assert.True(hostiles[1].gameObject.activeSelf);
    }
}
