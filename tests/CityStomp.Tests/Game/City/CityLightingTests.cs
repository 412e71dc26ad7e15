/*
 * Applies the lighting of each city theme and compares the resulting sun and global render
 * settings with the preset stored in the level table under the scene's name.
 */
using CityStomp.Engine;
using CityStomp.Game.City;
using CityStomp.Game.Content;

namespace CityStomp.Tests.Game.City;

public class CityLightingTests
{
    [Theory]
    [InlineData(CityTheme.Day, "City_Day")]
    [InlineData(CityTheme.Night, "City_Night")]
    [InlineData(CityTheme.Office, "Office")]
    public void Each_city_is_lit_as_the_level_data_says_for_its_scene(CityTheme theme, string scene)
    {
        using var t = new TestHost();
        var preset = LevelTable.Default.Lighting[scene];
        var sun = CityLighting.Apply(theme, new GameObject("Envi").transform);

        Assert.Same(sun, RenderSettings.sun);
        Assert.Equal((preset.SunColor, preset.SunIntensity, preset.ShadowStrength), (sun.color, sun.intensity, sun.shadowStrength));
        // Compared to two decimals, since the pitch is read back from the transform's rotation and
        // can pick up rounding; the values around it are plain copies and must match exactly.
        Assert.Equal(preset.SunPitch, sun.transform.eulerAngles.X, 2);
        Assert.Equal((preset.AmbientSky, preset.AmbientGround, preset.AmbientIntensity), (RenderSettings.ambientSkyColor, RenderSettings.ambientGroundColor, RenderSettings.ambientIntensity));
        Assert.Equal((preset.SkyZenith, preset.SkyHorizon), (RenderSettings.skyZenithColor, RenderSettings.skyHorizonColor));
        Assert.Equal((preset.FogColor, preset.FogStart, preset.FogEnd), (RenderSettings.fogColor, RenderSettings.fogStartDistance, RenderSettings.fogEndDistance));
    }
}
