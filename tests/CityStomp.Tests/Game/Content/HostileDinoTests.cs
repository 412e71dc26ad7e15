/*
 * Builds each of the three hostile dinosaur models in a test host, drives its animator through the
 * AnimCount integer and checks which state plays, then measures the pose left by dying.
 */
using CityStomp.Game.Content;

namespace CityStomp.Tests.Game.Content;

public class HostileDinoTests
{
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void AnimCount_picks_the_behaviour_and_died_lays_it_down(int index)
    {
        using var host = new TestHost();
        var d = DinoModels.BuildHostile(index);
        float standingHips = d.Hips.position.Y;
        host.Step(Frame);
        Assert.True(d.Animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        string[] expected = ["Walk", "Run", "Attack", "Idle", "Died"];
        // Idle comes fourth so that it is reached by leaving Attack, not only as the starting
        // state. Died stays last because the height checks after the loop measure its pose.
        int[] numbers = [1, 2, 3, 0, 4];
        for (int i = 0; i < numbers.Length; i++)
        {
            d.Animator.SetInteger("AnimCount", numbers[i]);
            host.Advance(0.5f, Frame);
            Assert.True(d.Animator.GetCurrentAnimatorStateInfo(0).IsName(expected[i]), $"AnimCount {numbers[i]} should play {expected[i]}");
        }
        host.Advance(2f, Frame);
        Assert.True(d.Hips.position.Y < standingHips * 0.6f, $"hips at {d.Hips.position.Y} of {standingHips} after dying");
        Assert.True(ModelMeasure.VertexBounds(d.Root).min.Y > -0.25f, "the body lies on the ground, not deep below it");
    }
}
