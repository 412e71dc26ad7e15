using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Game.UIMotion;

/// <summary>The squash-and-bounce of a pressed button: down to 0.9 in 0.1 s, then a bounce back to rest.</summary>
public static class PressSquash
{
    public const float Squashed = 0.9f;
    public const float SquashTime = 0.1f;

    /// <summary>Starts both tweens on <paramref name="target"/> at once; the bounce waits for the squash to end.</summary>
    public static void Play(GameObject target, float bounceTime)
    {
        Tween.Scale(target, new Vector3(Squashed), SquashTime).SetEase(EaseType.linear);
        Tween.Scale(target, Vector3.One, bounceTime).SetDelay(SquashTime).SetEase(EaseType.easeOutBounce);
    }
}
