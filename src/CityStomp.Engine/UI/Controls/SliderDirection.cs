/*
 * Names the four slide directions and splits each into an axis, 0 for horizontal and 1 for
 * vertical, and whether the value runs backwards along it.
 */
namespace CityStomp.Engine.UI;

/// <summary>Which way a scroll bar's or slider's value grows.</summary>
public enum SliderDirection
{
    LeftToRight = 0,
    RightToLeft = 1,
    BottomToTop = 2,
    TopToBottom = 3,
}

internal static class SliderDirectionExtensions
{
    public static int Axis(this SliderDirection d) => d is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    public static bool Reversed(this SliderDirection d) => d is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
}
