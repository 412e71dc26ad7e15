/*
 * Takes single elements through the life of a TweenHandler: activation puts them in their start
 * state, Call_Anim plays the entry and Reverse_Anim the exit. The fixture configures each element
 * while it is inactive, because the start state is taken from the settings at activation. Run
 * advances the clock in 1/60 s frames, and the times are chosen to fall just before or after a
 * delay or duration. Between them the tests cover slides, scales, fades, image fill and the
 * background image.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.UIMotion;

namespace CityStomp.Tests.Game.UIMotion;
public class TweenHandlerTests
{
    private static RectTransform Rect(TweenHandler th) => (RectTransform)th.transform;
    private static Image Img(TweenHandler th) => th.GetComponent<Image>()!;

    // Centre anchors (max 0.5, 0.5) on 1080 x 1920: sideways 200 + 540, vertically 200 + 960.
    [Theory]
    [InlineData(e_SlideFrom.Left, -740f, 50f, -1500f, 50f)]
    [InlineData(e_SlideFrom.Right, 740f, 50f, 1500f, 50f)]
    [InlineData(e_SlideFrom.Up, 100f, 1160f, 100f, 1500f)]
    [InlineData(e_SlideFrom.Down, 100f, -1160f, 100f, -1500f)]
    public void Slide_starts_past_its_edge_comes_to_rest_and_leaves_for_the_fixed_exit(e_SlideFrom from, float sx, float sy, float ex, float ey)
    {
        using var f = new UiElementFixture();
        var th = f.Element(t => { t.m_SlideFrom = from; t.mf_Time = 0.5f; t.mf_Delay = 0.3f; t.effectType = 21; });
        // The start position is set by activation alone, before an entry is asked for. From the
        // left it is -(200 + 540) = -740, and y keeps its resting 50.
        Assert.Equal(new Vector2(sx, sy), Rect(th).anchoredPosition);

        th.Call_Anim();
        f.Run(0.25f);
        Assert.Equal(new Vector2(sx, sy), Rect(th).anchoredPosition); // still in its delay
        // 0.85 s in all, just past the 0.3 s delay plus the 0.5 s slide.
        f.Run(0.6f);
        Assert.Equal(new Vector2(100f, 50f), Rect(th).anchoredPosition);

        th.Reverse_Anim(); // no delay on the way out
        // 0.25 s is shorter than the 0.3 s entry delay, so any movement by now shows that the exit
        // does not wait for it.
        f.Run(0.25f);
        Assert.NotEqual(new Vector2(100f, 50f), Rect(th).anchoredPosition);
        f.Run(0.3f);
        Assert.Equal(new Vector2(ex, ey), Rect(th).anchoredPosition);
    }

    [Fact]
    public void A_second_activation_slides_back_to_the_first_resting_position()
    {
        using var f = new UiElementFixture();
        var th = f.Element(t => { t.m_SlideFrom = e_SlideFrom.Left; t.mf_Time = 0.2f; });
        th.Call_Anim();
        f.Run(0.3f);
        th.gameObject.SetActive(false);
        Rect(th).anchoredPosition = new Vector2(300f, 300f); // the layout moved it meanwhile
        th.gameObject.SetActive(true);
        // The start is worked out afresh: x from the screen edge, y from where the element is now.
        // The resting place is not, so the entry below still ends at (100, 50), as remembered from
        // the first activation.
        Assert.Equal(new Vector2(-740f, 300f), Rect(th).anchoredPosition);
        th.Call_Anim();
        f.Run(0.3f);
        Assert.Equal(new Vector2(100f, 50f), Rect(th).anchoredPosition);
    }

    [Fact]
    public void Slide_from_none_stays_where_it_is_both_ways()
    {
        using var f = new UiElementFixture();
        var th = f.Element(t => { t.mf_Time = 0.2f; });
        Assert.Equal(new Vector2(100f, 50f), Rect(th).anchoredPosition);
        th.Call_Anim();
        th.Reverse_Anim();
        // With no side to slide from, no tween is made at all, rather than one that moves to the
        // same spot.
        Assert.Equal(0, Tween.Count(th.gameObject));
        f.Run(0.3f);
        Assert.Equal(new Vector2(100f, 50f), Rect(th).anchoredPosition);
    }

    [Theory]
    [InlineData(e_EffectType.Scale, 0f, 0f, 0f, 1f, 1f, 0f, 0f, 0f, 0f)]
    [InlineData(e_EffectType.Scale_X, 0f, 1f, 1f, 1f, 1f, 1f, 0f, 1f, 1f)]
    [InlineData(e_EffectType.Scale_Y, 1f, 0f, 1f, 1f, 1f, 1f, 1f, 0f, 1f)]
    public void Scales_grow_from_their_start_and_shrink_away(e_EffectType effect,
        float x0, float y0, float z0, float x1, float y1, float z1, float x2, float y2, float z2)
    {
        // The nine numbers are the scales at the start, after the entry and after the exit. Scale
        // also drives z, from 0 to 0, while Scale_X and Scale_Y leave the other axes at 1. Each
        // 0.8 s run outlasts the 0.2 s delay plus 0.5 s.
        using var f = new UiElementFixture();
        var th = f.Element(t => { t.m_EffectType = effect; t.mf_Time = 0.5f; t.mf_Delay = 0.2f; t.effectType = 2; });
        Assert.Equal(new Vector3(x0, y0, z0), th.transform.localScale);
        th.Call_Anim();
        f.Run(0.8f);
        Assert.Equal(new Vector3(x1, y1, z1), th.transform.localScale);
        th.Reverse_Anim();
        f.Run(0.8f);
        Assert.Equal(new Vector3(x2, y2, z2), th.transform.localScale);
    }

    [Fact]
    public void Scale_exit_takes_a_tenth_of_a_second_whatever_its_time()
    {
        using var f = new UiElementFixture();
        var th = f.Element(t => { t.m_EffectType = e_EffectType.Scale; t.mf_Time = 2f; t.mf_Delay = 1f; t.effectType = 30; });
        th.Call_Anim();
        // Just past the 1 s delay plus the 2 s entry. The exit below uses neither: 0.05 s is half
        // of its 0.1 s.
        f.Run(3.1f);
        Assert.Equal(new Vector3(1f, 1f, 0f), th.transform.localScale);
        th.Reverse_Anim();
        f.Run(0.05f);
        Assert.InRange(th.transform.localScale.X, 0.3f, 0.7f); // linear, halfway
        f.Run(0.07f);
        Assert.Equal(Vector3.Zero, th.transform.localScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AlphaFade_ends_a_tenth_early_on_its_exact_value_and_fades_out(bool isText)
    {
        using var f = new UiElementFixture();
        var th = f.Element(t =>
        {
            t.m_EffectType = e_EffectType.AlphaFade; t.mb_IsText = isText;
            t.mf_Time = 0.5f; t.mf_AlphaVal = 0.8f; t.mf_RevDelay = 0.2f; t.effectType = 1;
        }, withText: isText);
        Graphic g = isText ? th.GetComponent<Text>()! : Img(th);
        var rgb = g.color.WithAlpha(0f);
        Assert.Equal(rgb, g.color);
        // The stored colour keeps the alpha of 1 the graphic was made with, although the graphic
        // itself is now at 0.
        Assert.Equal(1f, th.mc_Originalcolor.a);

        th.Call_Anim();
        f.Run(0.35f);
        Assert.InRange(g.color.a, 0.01f, 0.7999f);
        f.Run(0.07f); // 0.42 s: a 0.5 s fade is over after 0.4 s
        // The fade ends at mf_AlphaVal, 0.8, and not at the stored alpha of 1.
        Assert.Equal(rgb.WithAlpha(0.8f), g.color);

        th.Reverse_Anim();
        // Shorter than the 0.2 s of mf_RevDelay; the next run brings the total to 0.75 s, past 0.2
        // + 0.5.
        f.Run(0.15f);
        Assert.Equal(0.8f, g.color.a); // held through the exit delay
        f.Run(0.6f);
        Assert.Equal(rgb, g.color); // text fades to 0; an image ends at 0 after running toward its stored alpha
    }

    [Fact]
    public void Image_fade_exit_holds_the_stored_alpha_then_vanishes_and_the_next_exit_is_smooth()
    {
        using var f = new UiElementFixture();
        var th = f.Element(t => { t.m_EffectType = e_EffectType.Scale; t.mb_WithAlphaFade = true; t.mf_AlphaVal = 1f; t.mf_Time = 0.4f; t.effectType = 21; });
        var img = Img(th);
        Assert.Equal(0f, img.color.a);
        th.Call_Anim();
        f.Run(0.5f);
        Assert.Equal(1f, img.color.a);
        th.Reverse_Anim();
        f.Run(0.2f);
        Assert.Equal(1f, img.color.a); // runs from 1 toward the stored 1
        f.Run(0.25f);
        Assert.Equal(0f, img.color.a);

        th.gameObject.SetActive(false);
        th.gameObject.SetActive(true);
        // Activating again stores the colour as it is now, with the alpha of 0 the last exit left.
        // The next exit therefore runs from 1 toward 0 and is about halfway after 0.2 of its 0.4
        // s, where the first ran from 1 to 1 and only then dropped to 0.
        Assert.Equal(0f, th.mc_Originalcolor.a);
        th.Call_Anim();
        f.Run(0.5f);
        th.Reverse_Anim();
        f.Run(0.2f);
        Assert.InRange(img.color.a, 0.3f, 0.7f); // this time it fades on its way to 0
    }

    [Fact]
    public void ImageFill_fills_after_its_delay_and_empties_at_once_on_exit()
    {
        using var f = new UiElementFixture();
        var th = f.Element(t => { t.m_EffectType = e_EffectType.ImageFill; t.mf_FillVal = 1f; t.mf_Time = 0.5f; t.mf_Delay = 2f; t.effectType = 21; });
        var img = Img(th);
        img.fillAmount = 0.6f;
        // Activation has already set the start state, so it is called again by hand to show that
        // it clears the 0.6 set above.
        th.Set_InitialPos();
        Assert.Equal(0f, img.fillAmount);
        th.Call_Anim();
        f.Run(1.9f);
        Assert.Equal(0f, img.fillAmount);
        f.Run(0.7f);
        Assert.Equal(1f, img.fillAmount);
        th.Reverse_Anim();
        // Half of the 0.5 s exit. Had the 2 s entry delay applied here as well, the image would
        // still be full.
        f.Run(0.25f);
        Assert.InRange(img.fillAmount, 0.3f, 0.7f);
        f.Run(0.3f);
        Assert.Equal(0f, img.fillAmount);
    }

    [Fact]
    public void Background_image_shows_only_while_the_page_is_in()
    {
        using var f = new UiElementFixture();
        var th = f.Element(t => { t.m_EffectType = e_EffectType.Scale; t.mb_isBG = true; t.mf_Time = 0.3f; t.mf_Delay = 1f; });
        Assert.False(Img(th).enabled);
        th.Call_Anim();
        Assert.True(Img(th).enabled); // at once, not after the delay
        th.Reverse_Anim();
        Assert.False(Img(th).enabled);
    }

    [Fact]
    public void A_fade_without_its_graphic_is_reported_and_does_not_throw()
    {
        using var f = new UiElementFixture();
        // The element is marked as text but is built with an Image only, so the Text that the fade
        // looks for is missing.
        var th = f.Element(t => { t.m_EffectType = e_EffectType.AlphaFade; t.mb_IsText = true; t.mf_Time = 0.3f; });
        th.Call_Anim();
        th.Reverse_Anim();
        f.Run(0.5f);
        Assert.Contains(f.T.Log, l => l.Contains("needs a Text"));
    }
}
