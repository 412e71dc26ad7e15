using CityStomp.Engine;

namespace CityStomp.Game.Content;

/// <summary>
/// Sun, ambient light, sky and fog of one level scene: the sun's pitch and yaw in degrees, its
/// colour, intensity and shadow strength, the three ambient colours and their intensity, the
/// sky's three colours and the linear fog's colour and start and end distances in metres.
/// </summary>
public sealed record LightingPreset(
    float SunPitch,
    float SunYaw,
    Color SunColor,
    float SunIntensity,
    float ShadowStrength,
    Color AmbientSky,
    Color AmbientEquator,
    Color AmbientGround,
    float AmbientIntensity,
    Color SkyZenith,
    Color SkyHorizon,
    Color SkyGround,
    Color FogColor,
    float FogStart,
    float FogEnd);
