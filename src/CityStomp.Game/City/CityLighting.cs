/*
 * Creates a directional sun under the given parent and fills the static render settings (ambient,
 * sky, fog) from the level table's entry for the theme.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.Content;

namespace CityStomp.Game.City;

/// <summary>Sky, ambient light, fog and sun for each city, as the level data sets them for its scene.</summary>
public static class CityLighting
{
    /// <summary>
    /// RenderSettings is shared, so a later call overwrites these values, while the Sun object is
    /// created anew on each call.
    /// </summary>
    public static Light Apply(CityTheme theme, Transform parent)
    {
        var sunObject = new GameObject("Sun", parent);
        var sun = sunObject.AddComponent<Light>();
        sun.type = LightType.Directional;
        RenderSettings.ambientMode = AmbientMode.Gradient;
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        // Lighting is keyed by scene name, so the theme is translated first: Night looks up
        // StaticVariables.NightScene.
        var p = LevelTable.Default.Lighting[CityScenes.NameOf(theme)];
        // A directional light has only a direction, so pitch and yaw are enough and roll stays 0.
        sunObject.transform.eulerAngles = new Vector3(p.SunPitch, p.SunYaw, 0f);
        sun.color = p.SunColor;
        sun.intensity = p.SunIntensity;
        sun.shadowStrength = p.ShadowStrength;
        (RenderSettings.ambientSkyColor, RenderSettings.ambientEquatorColor, RenderSettings.ambientGroundColor) = (p.AmbientSky, p.AmbientEquator, p.AmbientGround);
        RenderSettings.ambientIntensity = p.AmbientIntensity;
        (RenderSettings.skyZenithColor, RenderSettings.skyHorizonColor, RenderSettings.skyGroundColor) = (p.SkyZenith, p.SkyHorizon, p.SkyGround);
        (RenderSettings.fogColor, RenderSettings.fogStartDistance, RenderSettings.fogEndDistance) = (p.FogColor, p.FogStart, p.FogEnd);
        RenderSettings.sun = sun;
        return sun;
    }
}
