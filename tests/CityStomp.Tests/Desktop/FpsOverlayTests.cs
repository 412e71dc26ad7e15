using CityStomp.Desktop.Rendering;

namespace CityStomp.Tests.Desktop;

public class FpsOverlayTests
{
    /// <summary>The counter's text grows with the window and the UI scale, in whole steps of the 10-pixel font.</summary>
    [Theory]
    [InlineData(1280, 720, 1f, 20)]
    [InlineData(1024, 600, 1f, 20)]
    [InlineData(1920, 1080, 1f, 30)]
    [InlineData(3840, 2160, 1f, 60)]
    [InlineData(3840, 2160, 0.8f, 50)]
    [InlineData(320, 180, 1f, 10)]
    [InlineData(16384, 16384, 2f, 80)]
    public void TheCounter_ScalesWithTheWindow(int width, int height, float uiScale, int size)
        => Assert.Equal(size, FpsOverlay.TextSize(width, height, uiScale));
}
