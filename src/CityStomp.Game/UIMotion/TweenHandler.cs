/*
 * Each activation runs OnEnable, which finds the rect and has Set_InitialPos put the element in
 * its start state. PageAnimHandler then calls Call_Anim and later Reverse_Anim, and these start
 * tweens whose callbacks write position, fill or alpha back to the element. The steps share
 * recorded state: the resting position in mv_PosVec and the colour in mc_Originalcolor, so
 * activation has to come before either call. The main effect is chosen by m_EffectType, while the
 * extra fade and the background switch are handled after it and combine with any effect. A missing
 * component is logged and its step skipped.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;

namespace CityStomp.Game.UIMotion;

/// <summary>
/// The entry and exit animation of one UI element. Each activation puts the element in its start
/// state (off screen, zero size, transparent or empty); its page then plays it in with
/// <see cref="Call_Anim"/> and out with <see cref="Reverse_Anim"/>. All motion is done by tweens on
/// the element itself, so nothing runs here between transitions.
/// </summary>
public sealed class TweenHandler : Component
{
    /// <summary>How far past its edge a slide goes on the way out, in canvas units.</summary>
    public const float ExitDistance = 1500f;
    /// <summary>Fades end this much earlier than the element's other tweens.</summary>
    public const float FadeLead = 0.1f;
    /// <summary>
    /// Replaces mf_Time for the exit of the Scale effect only; Scale_X and Scale_Y still shrink
    /// over mf_Time.
    /// </summary>
    public const float ScaleExitTime = 0.1f;

    /// <summary>
    /// Read afresh by the start state, the entry and the exit, so a change between them would play
    /// the exit of a different effect.
    /// </summary>
    public e_EffectType m_EffectType = e_EffectType.Slide;
    /// <summary>
    /// Adds an Image fade on top of the main effect; it uses the Image even when mb_IsText is set.
    /// </summary>
    public bool mb_WithAlphaFade;
    public bool mb_isBG;
    public bool mb_NeedRotation;
    public e_SlideFrom m_SlideFrom = e_SlideFrom.None;
    /// <summary>Easing kind by number (0 ease-in quad ... 32 punch).</summary>
    public int effectType;
    /// <summary>Loop kind by number (0 none, 1 loop, 2 ping-pong) of the slide, scale and fill tweens.</summary>
    public int loopType;
    /// <summary>
    /// Alpha the entry fades end at, for text and images alike.
    /// </summary>
    public float mf_AlphaVal;
    public float mf_Time;
    /// <summary>
    /// Delays the entry tweens, and also the exits of Scale_X and Scale_Y.
    /// </summary>
    public float mf_Delay;
    /// <summary>
    /// Delays the exit of the AlphaFade effect only; the extra fade of mb_WithAlphaFade leaves
    /// without delay.
    /// </summary>
    public float mf_RevDelay;
    public float mf_XVal;
    public float mf_YVal;
    public float mf_FillVal;
    /// <summary>
    /// Makes the AlphaFade effect work on the Text component instead of the Image.
    /// </summary>
    public bool mb_IsText;
    public Color mc_Originalcolor = Color.white;
    public RectTransform? m_rect;
    /// <summary>
    /// Resting position that an entry slide returns to. It is recorded on the first activation
    /// only, because later ones find the element where its exit slide left it.
    /// </summary>
    public Vector2 mv_PosVec;
    private bool IsValueAssigned;
    public float HeightAdjValue = 200f;
    public float WidthAdjValue = 200f;

    /// <summary>
    /// One flag for every kind of component, so an element logs at most one message in its
    /// lifetime.
    /// </summary>
    private bool _warnedMissing;

    public override void OnEnable()
    {
        m_rect = transform as RectTransform ?? GetComponent<RectTransform>();
        Set_InitialPos();
    }

    /// <summary>Puts the element in the start state of its effect.</summary>
    public void Set_InitialPos()
    {
        switch (m_EffectType)
        {
            case e_EffectType.Slide:
                // A slide left from the last showing would otherwise go on writing the position
                // after the element has been placed below.
                Tween.Stop(gameObject);
                // Leaves only the switch, so the fade and background steps after it still run.
                if (m_rect == null) { Missing("RectTransform"); break; }
                if (!IsValueAssigned)
                {
                    mv_PosVec = m_rect.anchoredPosition;
                    IsValueAssigned = true;
                }
                if (m_SlideFrom != e_SlideFrom.None) m_rect.anchoredPosition = OffScreenPosition(m_rect.anchoredPosition);
                break;
            case e_EffectType.Scale:
                transform.localScale = Vector3.Zero;
                break;
            case e_EffectType.AlphaFade:
                if (FadedGraphic() is Graphic g)
                {
                    // The colour has to be recorded before its alpha is set to zero on the next
                    // line.
                    mc_Originalcolor = g.color;
                    g.color = mc_Originalcolor.WithAlpha(0f);
                }
                break;
            case e_EffectType.ImageFill:
                if (ElementImage() is Image fill) fill.fillAmount = 0f;
                break;
            case e_EffectType.Scale_X:
                transform.localScale = new Vector3(0f, 1f, 1f);
                break;
            case e_EffectType.Scale_Y:
                transform.localScale = new Vector3(1f, 0f, 1f);
                break;
        }
        if (mb_WithAlphaFade && ElementImage() is Image img)
        {
            mc_Originalcolor = img.color;
            img.color = mc_Originalcolor.WithAlpha(0f);
        }
        // Hidden until Call_Anim switches it on, so the background does not show before the entry
        // starts.
        if (mb_isBG && ElementImage() is Image bg) bg.enabled = false;
    }

    /// <summary>The start position of a slide: just past the chosen edge, the other coordinate kept.</summary>
    private Vector2 OffScreenPosition(Vector2 now)
    {
        // Anchored positions count from the anchor, so the offset is the anchor's distance to the
        // edge plus a margin. With anchorMax.X 0.5, a width of 1920 and a margin of 200, Left
        // gives -(200 + 960) = -1160 and Right gives 200 + 960 = 1160.
        var max = m_rect!.anchorMax;
        float w = Screen.width, h = Screen.height;
        return m_SlideFrom switch
        {
            e_SlideFrom.Left => new Vector2(-(WidthAdjValue + max.X * w), now.Y),
            e_SlideFrom.Right => new Vector2(WidthAdjValue + (1f - max.X) * w, now.Y),
            e_SlideFrom.Up => new Vector2(now.X, HeightAdjValue + (1f - max.Y) * h),
            e_SlideFrom.Down => new Vector2(now.X, -(HeightAdjValue + max.Y * h)),
            _ => now,
        };
    }

    /// <summary>Plays the element in, from its start state to its resting state.</summary>
    public void Call_Anim()
    {
        switch (m_EffectType)
        {
            case e_EffectType.Slide:
                // With no edge chosen the element was never moved away, so there is nothing to
                // slide back.
                if (m_SlideFrom == e_SlideFrom.None || m_rect == null) break;
                Slide(mv_PosVec, mf_Delay);
                break;
            case e_EffectType.Scale:
                // Only x and y grow to 1; z is outside Axes.XY and keeps the 0 from the start
                // state.
                Tween.Scale(gameObject, new Vector3(1f, 1f, 0f), mf_Time, Axes.XY)
                    .SetDelay(mf_Delay).SetEase(effectType).SetLoop(loopType);
                break;
            case e_EffectType.AlphaFade:
                if (mb_IsText)
                {
                    if (ElementText() is Text t)
                        Fade(t.color.a, mf_AlphaVal, mf_Time - FadeLead, mf_Delay, TextFade, OnTextFadeComplete);
                }
                else if (ElementImage() is Image i)
                    Fade(i.color.a, mf_AlphaVal, mf_Time - FadeLead, mf_Delay, SpriteFade, OnSpriteFadeComplete);
                break;
            case e_EffectType.ImageFill:
                Tween.Value(gameObject, 0f, mf_FillVal, mf_Time).SetDelay(mf_Delay).SetEase(effectType).SetLoop(loopType)
                    .OnUpdate((float v) => ChangeVal(v));
                break;
            case e_EffectType.Scale_X:
                // The zeros for y and z are not targets: Axes.X limits the tween to x, and the
                // start state already set the other two to 1.
                Tween.Scale(gameObject, new Vector3(1f, 0f, 0f), mf_Time, Axes.X).SetDelay(mf_Delay).SetEase(effectType).SetLoop(loopType);
                break;
            case e_EffectType.Scale_Y:
                Tween.Scale(gameObject, new Vector3(0f, 1f, 0f), mf_Time, Axes.Y).SetDelay(mf_Delay).SetEase(effectType).SetLoop(loopType);
                break;
        }
        if (mb_WithAlphaFade && ElementImage() is Image img)
            Fade(img.color.a, mf_AlphaVal, mf_Time - FadeLead, mf_Delay, SpriteFade, OnSpriteFadeComplete);
        // Takes effect at once, without waiting for mf_Delay.
        if (mb_isBG && ElementImage() is Image bg) bg.enabled = true;
    }

    /// <summary>Plays the element out. The page's owner deactivates the page when it is over.</summary>
    public void Reverse_Anim()
    {
        switch (m_EffectType)
        {
            case e_EffectType.Slide:
                if (m_SlideFrom == e_SlideFrom.None || m_rect == null) break;
                // The exit starts from where the element is now, which may be mid-entry, and
                // changes one coordinate only. From (40, -20) with Right it heads for (1500, -20).
                // None has already left the switch, so the last arm stands for Down.
                var now = m_rect.anchoredPosition;
                var to = m_SlideFrom switch
                {
                    e_SlideFrom.Left => new Vector2(-ExitDistance, now.Y),
                    e_SlideFrom.Right => new Vector2(ExitDistance, now.Y),
                    e_SlideFrom.Up => new Vector2(now.X, ExitDistance),
                    _ => new Vector2(now.X, -ExitDistance),
                };
                Slide(to, 0f);
                break;
            case e_EffectType.Scale:
                // A quick pop away, whatever the element's own time and easing.
                Tween.Scale(gameObject, Vector3.Zero, ScaleExitTime, Axes.XY).SetEase(EaseType.linear).SetLoop(loopType);
                break;
            case e_EffectType.AlphaFade:
                if (mb_IsText)
                {
                    if (ElementText() is Text t)
                        Fade(t.color.a, 0f, mf_Time, mf_RevDelay, TextFade, OnTextFadeReverseComplete);
                }
                else if (ElementImage() is Image i)
                    Fade(i.color.a, mc_Originalcolor.a, mf_Time, mf_RevDelay, SpriteFade, OnSpriteFadeReverseComplete);
                break;
            case e_EffectType.ImageFill:
                // Starts from mf_FillVal and not from the fill now shown, so an exit during the
                // entry jumps to the full value first.
                Tween.Value(gameObject, mf_FillVal, 0f, mf_Time).SetEase(effectType).SetLoop(loopType)
                    .OnUpdate((float v) => ChangeVal(v));
                break;
            case e_EffectType.Scale_X:
                Tween.Scale(gameObject, Vector3.Zero, mf_Time, Axes.X).SetDelay(mf_Delay).SetEase(effectType).SetLoop(loopType);
                break;
            case e_EffectType.Scale_Y:
                Tween.Scale(gameObject, Vector3.Zero, mf_Time, Axes.Y).SetDelay(mf_Delay).SetEase(effectType).SetLoop(loopType);
                break;
        }
        if (mb_WithAlphaFade && ElementImage() is Image img)
            Fade(img.color.a, mc_Originalcolor.a, mf_Time, 0f, SpriteFade, OnSpriteFadeReverseComplete);
        // Goes off as the exit begins, not when its tweens end.
        if (mb_isBG && ElementImage() is Image bg) bg.enabled = false;
    }

    public void MoveToObj(Vector2 pos)
    {
        if (m_rect != null) m_rect.anchoredPosition = pos;
    }

    public void ChangeVal(float newVal)
    {
        if (ElementImage() is Image img) img.fillAmount = newVal;
    }

    /// <summary>
    /// Changes alpha only, so the text keeps its colour while fading.
    /// </summary>
    public void TextFade(float value)
    {
        if (ElementText() is Text t) t.color = t.color.WithAlpha(value);
    }

    public void SpriteFade(float value)
    {
        if (ElementImage() is Image img) img.color = img.color.WithAlpha(value);
    }

    /// <summary>
    /// Writes the exact end value, whatever the last eased step produced.
    /// </summary>
    public void OnTextFadeComplete() => TextFade(mf_AlphaVal);

    public void OnSpriteFadeComplete() => SpriteFade(mf_AlphaVal);

    public void OnTextFadeReverseComplete() => TextFade(0f);

    /// <summary>
    /// Ends fully transparent whichever alpha the fade was heading for.
    /// </summary>
    public void OnSpriteFadeReverseComplete() => SpriteFade(0f);

    /// <summary>
    /// Starts from the current position. Callers must have checked m_rect for null first.
    /// </summary>
    private void Slide(Vector2 to, float delay)
        => Tween.Value(gameObject, m_rect!.anchoredPosition, to, mf_Time).SetDelay(delay).SetEase(effectType).SetLoop(loopType)
            .OnUpdate((Vector2 v) => MoveToObj(v));

    /// <summary>
    /// Sets no loop, unlike the other tweens, so loopType has no effect on fades and the completion
    /// callback closes them.
    /// </summary>
    private void Fade(float from, float to, float duration, float delay, Action<float> update, Action complete)
        => Tween.Value(gameObject, from, to, duration).SetDelay(delay).SetEase(effectType).OnUpdate(update).OnComplete(complete);

    private Graphic? FadedGraphic() => mb_IsText ? ElementText() : ElementImage();

    /// <summary>
    /// Looked up again on each call, including every fade or fill step. A null result makes the
    /// callers' type patterns fail, which skips their step.
    /// </summary>
    private Image? ElementImage() => GetComponent<Image>() ?? Missing<Image>();

    private Text? ElementText() => GetComponent<Text>() ?? Missing<Text>();

    private T? Missing<T>() where T : class
    {
        Missing(typeof(T).Name);
        return null;
    }

    // A missing graphic is a page set-up fault: say so once and leave the element as it is.
    private void Missing(string what)
    {
        if (_warnedMissing) return;
        _warnedMissing = true;
        Debug.LogError($"TweenHandler on '{name}' needs a {what} for its {m_EffectType} effect");
    }
}
