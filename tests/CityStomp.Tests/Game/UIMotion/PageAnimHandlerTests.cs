/*
 * Builds pages with tween elements below them and checks which elements PageAnimHandler gathers
 * and how it plays them. The page is kept inactive while its children are made, so the gathering
 * at its activation sees the finished hierarchy. Call_TweenIn and Call_TweenOut then pass the
 * entry and exit on to the gathered elements.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.UIMotion;

namespace CityStomp.Tests.Game.UIMotion;
public class PageAnimHandlerTests
{
    [Fact]
    public void Gathers_the_active_elements_once_in_hierarchy_order()
    {
        using var f = new UiElementFixture();
        var page = new GameObject("Page", f.Canvas.transform);
        page.SetActive(false);
        page.AddComponent<RectTransform>();
        var first = f.Element(t => t.m_EffectType = e_EffectType.Scale, parent: page.transform);
        var group = new GameObject("Group", page.transform);
        var nested = f.Element(t => t.m_EffectType = e_EffectType.Scale, parent: group.transform);
        // Inactive by its own flag when the page is activated, so it is left out of the list.
        var hidden = f.Element(t => t.m_EffectType = e_EffectType.Scale, parent: page.transform, activate: false);
        var last = f.Element(t => t.m_EffectType = e_EffectType.Scale, parent: page.transform);
        var anim = page.AddComponent<PageAnimHandler>();
        page.SetActive(true);

        // The order is depth first: the child of the group comes before the page's own later
        // child.
        Assert.Equal(new[] { first, nested, last }, anim.Tween_Objs);
        hidden.gameObject.SetActive(true); // switched on after the page was made: not the page's
        var late = f.Element(t => t.m_EffectType = e_EffectType.Scale, parent: page.transform);
        Assert.Equal(3, anim.Tween_Objs.Length);

        anim.Call_TweenIn();
        f.Run(0.1f);
        foreach (var t in anim.Tween_Objs) Assert.Equal(new Vector3(1f, 1f, 0f), t!.transform.localScale);
        // Elements outside the list still take their start scale of zero on activation, but
        // nothing plays their entry.
        Assert.Equal(Vector3.Zero, hidden.transform.localScale);
        Assert.Equal(Vector3.Zero, late.transform.localScale);
    }

    [Fact]
    public void Exits_start_at_once_even_while_the_entries_run()
    {
        using var f = new UiElementFixture();
        var page = new GameObject("Page", f.Canvas.transform);
        page.SetActive(false);
        var slide = f.Element(t => { t.m_SlideFrom = e_SlideFrom.Left; t.mf_Time = 1f; t.effectType = 21; }, parent: page.transform);
        var anim = page.AddComponent<PageAnimHandler>();
        page.SetActive(true);

        anim.Call_TweenIn();
        anim.Call_TweenOut();
        // Entry and exit are called in the same frame and both tweens run for 1 s; the element
        // must still end at the exit position, -1500.
        Assert.Equal(2, Tween.Count(slide.gameObject)); // the entry is not stopped first
        f.Run(1.1f);
        Assert.Equal(-1500f, ((RectTransform)slide.transform).anchoredPosition.X);
    }

    [Fact]
    public void A_page_without_elements_plays_nothing()
    {
        using var f = new UiElementFixture();
        var page = new GameObject("Page", f.Canvas.transform);
        var anim = page.AddComponent<PageAnimHandler>();
        // Replaces the gathered list with a null entry, which both calls must skip.
        anim.Tween_Objs = [null];
        anim.Call_TweenIn();
        anim.Call_TweenOut();
        f.Run(0.1f);
        Assert.DoesNotContain(f.T.Log, l => l.Contains("Exception"));
    }
}
