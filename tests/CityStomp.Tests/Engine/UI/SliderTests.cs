/*
 * Checks that setting a slider's normalised value maps it onto the range, clamps it at the ends
 * (1.5 on 10..20 gives 20), rounds it for whole numbers (33.3 gives 33) and notifies listeners.
 */
using CityStomp.Engine.UI;

namespace CityStomp.Tests.Engine.UI;
public class SliderTests
{
    [Theory]
    [InlineData(0.3f, 0f, 100f, false, 30f)]
    [InlineData(0.333f, 0f, 100f, true, 33f)]
    [InlineData(1.5f, 10f, 20f, false, 20f)]
    [InlineData(-1f, 10f, 20f, false, 10f)]
    public void Setting_the_normalised_value_moves_the_value_within_the_range_and_tells_the_listeners(float normalised, float min, float max, bool whole, float expected)
    {
        using var ui = new UiFixture();
        var slider = UiFactory.Rect("Slider", ui.Canvas.transform).gameObject.AddComponent<Slider>();
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = whole;
        // Starts at 51 or 16, unlike each expected result, so the later write is a real change.
        slider.value = (min + max) * 0.5f + 1f;
        float? heard = null;
        slider.onValueChanged.AddListener(v => heard = v);

        slider.normalizedValue = normalised;

        Assert.Equal(expected, slider.value, 3);
        Assert.Equal(expected, heard!.Value, 3);
    }
}
