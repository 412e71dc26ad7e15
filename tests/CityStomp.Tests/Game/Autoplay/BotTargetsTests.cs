/*
 * Checks how the bot picks its next object to knock over. Prop makes tagged objects paired with
 * the index of their destruction rule, and the tests pass lists of them to BotTargets, which
 * answers with an index into the list. ChooseNext works from the level's targets and counts, while
 * Choose is given the needed kinds directly, so distance, turning and skipping can be checked
 * apart from level progress.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.Autoplay;
using CityStomp.Game.City;
using CityStomp.Game.Level;

namespace CityStomp.Tests.Game.Autoplay;

public class BotTargetsTests
{
    /// <summary>
    /// The position in DestructionRules.All is what links a candidate to its slot in the needed
    /// array; a word without a rule gives -1.
    /// </summary>
    private static int RuleOf(string word) => DestructionRules.All.ToList().FindIndex(r => r.Word == word);

    private static BotCandidate Prop(string tag, float x, float z)
    {
        // The tag doubles as the name, so an object can still be identified after its tag changes.
        var go = new GameObject(tag) { tag = tag };
        go.transform.position = new Vector3(x, 0f, z);
        return new BotCandidate(go, RuleOf(tag));
    }

    [Theory]
    // Trees still needed: the far tree wins over a nearer lamp whose target is met.
    [InlineData(3, 1, 2, 2, false, "Tree", 40f)]
    // Both kinds needed: the nearer one.
    [InlineData(3, 1, 2, 0, false, "StreetLight", 10f)]
    // Every kind met, only damage left: a bench, far or not, since wood runs the completion check...
    [InlineData(3, 3, 2, 2, true, "Wood", 60f)]
    // ... and with no bench about, the nearest thing that scores.
    [InlineData(3, 3, 2, 2, false, "StreetLight", 10f)]
    public void TheBotGoesForTheNearestObjectOfAKindStillNeeded(int treeTarget, int trees, int lightTarget, int lights, bool bench, string expected, float z)
    {
        using var t = new TestHost();
        var info = new GameObject("Level").AddComponent<LevelInfo>();
        info.mi_Trees = treeTarget;
        info.mi_CurrentTrees = trees;
        info.mi_StreetLights = lightTarget;
        info.mi_CurrentStreetLights = lights;
        var candidates = new List<BotCandidate>
        {
            Prop(CityTags.Tree, 0f, 40f),
            Prop(CityTags.StreetLight, 0f, 10f),
            Prop(CityTags.Tree, 3f, 80f),
        };
        if (bench) candidates.Add(Prop(CityTags.Wood, 0f, 60f));
        // A knocked lamp right in front counts for nothing.
        var knocked = Prop(CityTags.StreetLight, 0f, 2f);
        // Only the object's tag changes; the candidate keeps its lamp rule index. At 2 m it would
        // otherwise be the nearest, so the tag must be what rules it out.
        knocked.Go.tag = DestructionRules.DoneTag;
        candidates.Add(knocked);

        // The array has one slot per rule and goes in all false, so the needed kinds have to come
        // from the counts in info.
        int pick = BotTargets.ChooseNext(info, candidates, new bool[DestructionRules.All.Count], Vector3.Zero, Vector3.UnitZ);

        Assert.Equal(expected, candidates[pick].Go.name);
        Assert.Equal(z, candidates[pick].Go.transform.position.Z);
    }

    [Fact]
    public void AnObjectBehindCostsTheTurnToFaceIt_AndSkippedOnesAreLeftOut()
    {
        using var t = new TestHost();
        var ahead = Prop(CityTags.Tree, 0f, 20f);
        var behind = Prop(CityTags.Tree, 0f, -15f);
        // The one behind is nearer (15 m against 20 m) and listed first, so neither distance nor
        // list order explains the choice of the one ahead.
        var candidates = new List<BotCandidate> { behind, ahead };
        var needed = new bool[DestructionRules.All.Count];
        needed[RuleOf(CityTags.Tree)] = true;

        Assert.Same(ahead.Go, candidates[BotTargets.Choose(candidates, needed, false, Vector3.Zero, Vector3.UnitZ)].Go);
        // Compared by size, since a half turn may be reported with either sign.
        Assert.Equal(180f, MathF.Abs(BotTargets.SignedAngle(Vector3.UnitZ, -Vector3.UnitZ)), 3);
        Assert.Equal(90f, BotTargets.SignedAngle(Vector3.UnitZ, Vector3.UnitX), 3);
        // With the one ahead skipped, the one behind is still a valid choice: turning costs, but
        // does not exclude.
        Assert.Same(behind.Go, candidates[BotTargets.Choose(candidates, needed, false, Vector3.Zero, Vector3.UnitZ, go => go == ahead.Go)].Go);
        // With no kind needed and the flag off there is nothing to choose, which is reported as
        // -1.
        Assert.Equal(-1, BotTargets.Choose(candidates, new bool[needed.Length], false, Vector3.Zero, Vector3.UnitZ));
    }
}
