using System.Collections;
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Core;

namespace CityStomp.Game.UIMotion;

/// <summary>
/// The full-screen flash when the player's dinosaur is hurt: the overlay fades in over 0.5 s, holds
/// for 0.15 s, fades out over 0.5 s and is hidden 1.3 s after the call. Flashes never cancel each
/// other; each one hides the overlay at the end of its own run.
/// </summary>
public sealed class FadeInOut : Component
{
    public const float FadeTime = 0.5f;
    public const float HoldTime = 0.15f;
    public const float HideAfter = 0.7f;


    public static FadeInOut? _instance { get => HostServices.Find<FadeInOut>(); set => HostServices.Set(value); }
    /// <summary>The overlay, with a UI image; inactive except during a flash.</summary>
    public GameObject? FadeImage;

    public override void Awake() => _instance = this;

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>One flash after <paramref name="_delay"/> seconds of game time; the caller runs it as a routine on its own component.</summary>
    public IEnumerator Call_Fade(float _delay)
    {
        yield return new WaitForSeconds(_delay);
        if (FadeImage == null)
        {
            Debug.LogError("FadeInOut has no overlay image to flash");
            yield break;
        }
        FadeImage.SetActive(true);
        // The tweens live on this object, which stays active, so an earlier flash hiding the
        // overlay does not freeze a later one.
        Tween.Value(gameObject, OverlayAlpha(), 1f, FadeTime).SetEase(EaseType.linear)
            .OnUpdate((float a) => SpriteFade(a)).OnComplete(OnFadeComplete);
    }

    public void SpriteFade(float _val)
    {
        var img = Overlay();
        if (img != null) img.color = img.color.WithAlpha(_val);
    }

    public void OnFadeComplete()
    {
        Tween.Value(gameObject, OverlayAlpha(), 0f, FadeTime).SetDelay(HoldTime).SetEase(EaseType.linear)
            .OnUpdate((float a) => SpriteFade(a));
        Invoke(DisableObj, HideAfter);
    }

    public void DisableObj()
    {
        if (FadeImage != null) FadeImage.SetActive(false);
    }

    private Image? Overlay() => FadeImage != null ? FadeImage.GetComponent<Image>() : null;

    private float OverlayAlpha() => Overlay()?.color.a ?? 0f;

    /// <summary>
    /// A flash component with its overlay: a red splash, dense at the screen's edges and clear in the
    /// middle, stretched over <paramref name="canvas"/> and hidden until a hit.
    /// </summary>
    public static FadeInOut Create(Transform canvas)
    {
        var image = UiFactory.Image("FadeImage", canvas, SplashSprite(), new Color(0.75f, 0.02f, 0.02f, 0f));
        image.raycastTarget = false;
        image.rectTransform.StretchToParent();
        image.gameObject.SetActive(false);
        var flash = new GameObject("FadeInOut", canvas).AddComponent<FadeInOut>();
        flash.FadeImage = image.gameObject;
        return flash;
    }

    // Drawn once and shared: nobody writes to it after it is made.
    private static readonly Lazy<Sprite> s_splash = new(MakeSplashSprite);

    private static Sprite SplashSprite() => s_splash.Value;

    private static Sprite MakeSplashSprite()
    {
        const int size = 128;
        var tex = new Texture2D(size, size, "Blood Splash");
        var px = tex.GetWritableData();
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            var p = new Vector2((x + 0.5f) / size * 2f - 1f, (y + 0.5f) / size * 2f - 1f);
            // A ragged vignette: a few lobes make the rim look splashed rather than ruled.
            float angle = MathF.Atan2(p.Y, p.X);
            float rim = 0.55f + 0.08f * MathF.Sin(angle * 5f) + 0.05f * MathF.Sin(angle * 11f + 1.3f);
            float a = Math.Clamp((p.Length() - rim) / 0.45f, 0f, 1f);
            int i = (y * size + x) * 4;
            px[i] = 255; px[i + 1] = 255; px[i + 2] = 255;
            px[i + 3] = (byte)MathF.Round(a * a * (3f - 2f * a) * 255f);
        }
        tex.Apply();
        return Sprite.Create(tex);
    }
}
