using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Game;

/// <summary>Sky, ambient light, fog and sun for each city.</summary>
public static class CityLighting
{
    public static Light Apply(CityTheme theme, Transform parent)
    {
        var sunObject = new GameObject("Sun", parent);
        var sun = sunObject.AddComponent<Light>();
        sun.type = LightType.Directional;
        RenderSettings.ambientMode = AmbientMode.Gradient;
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        switch (theme)
        {
            case CityTheme.Night:
                sunObject.transform.eulerAngles = new Vector3(55f, 140f, 0f);
                sun.color = new Color(0.6f, 0.7f, 1f);
                sun.intensity = 0.18f;
                sun.shadowStrength = 0.4f;
                RenderSettings.ambientSkyColor = new Color(0.16f, 0.18f, 0.3f);
                RenderSettings.ambientEquatorColor = new Color(0.1f, 0.1f, 0.15f);
                RenderSettings.ambientGroundColor = new Color(0.05f, 0.05f, 0.06f);
                RenderSettings.ambientIntensity = 1f;
                RenderSettings.skyZenithColor = Color.FromHex("#070B1C");
                RenderSettings.skyHorizonColor = Color.FromHex("#232B4A");
                RenderSettings.skyGroundColor = Color.FromHex("#101218");
                RenderSettings.fogColor = new Color(0.1f, 0.11f, 0.18f);
                RenderSettings.fogStartDistance = 25f;
                RenderSettings.fogEndDistance = 170f;
                break;
            case CityTheme.Office:
                sunObject.transform.eulerAngles = new Vector3(58f, -30f, 0f);
                sun.color = new Color(1f, 0.98f, 0.94f);
                sun.intensity = 1.1f;
                sun.shadowStrength = 0.7f;
                RenderSettings.ambientSkyColor = new Color(0.6f, 0.68f, 0.8f);
                RenderSettings.ambientEquatorColor = new Color(0.52f, 0.54f, 0.56f);
                RenderSettings.ambientGroundColor = new Color(0.3f, 0.3f, 0.3f);
                RenderSettings.ambientIntensity = 0.85f;
                RenderSettings.skyZenithColor = Color.FromHex("#3F7CC4");
                RenderSettings.skyHorizonColor = Color.FromHex("#D6E3EE");
                RenderSettings.skyGroundColor = new Color(0.45f, 0.45f, 0.46f);
                RenderSettings.fogColor = new Color(0.8f, 0.84f, 0.88f);
                RenderSettings.fogStartDistance = 60f;
                RenderSettings.fogEndDistance = 380f;
                break;
            default:
                sunObject.transform.eulerAngles = new Vector3(50f, 25f, 0f);
                sun.color = new Color(1f, 0.94f, 0.82f);
                sun.intensity = 1.15f;
                sun.shadowStrength = 0.75f;
                RenderSettings.ambientSkyColor = new Color(0.58f, 0.66f, 0.8f);
                RenderSettings.ambientEquatorColor = new Color(0.52f, 0.5f, 0.46f);
                RenderSettings.ambientGroundColor = new Color(0.3f, 0.28f, 0.24f);
                RenderSettings.ambientIntensity = 0.8f;
                RenderSettings.skyZenithColor = Color.FromHex("#4A90D9");
                RenderSettings.skyHorizonColor = Color.FromHex("#CFE6F7");
                RenderSettings.skyGroundColor = new Color(0.45f, 0.44f, 0.44f);
                RenderSettings.fogColor = new Color(0.8f, 0.85f, 0.9f);
                RenderSettings.fogStartDistance = 60f;
                RenderSettings.fogEndDistance = 280f;
                break;
        }
        RenderSettings.sun = sun;
        return sun;
    }
}
