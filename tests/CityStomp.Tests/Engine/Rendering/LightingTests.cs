/*
 * Checks how point lights are picked and faded for a view, which directional light counts as the
 * sun, and which settings survive a scene change. Lights are added as components and read back
 * through the RenderWorld of the host, so the TestHost has to exist before the first Lamp call.
 * RenderSettings and QualitySettings are static: the tests write them directly and then watch what
 * a scene load or a new quality level does to those values.
 */
using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Tests.Engine.Rendering;

public class LightingTests
{
    /// <summary>
    /// Lamps hang at height 3, which counts in their distance from a viewer at the origin: x 4 and
    /// z 5 give the root of 16 + 9 + 25, about 7.1.
    /// </summary>
    private static Light Lamp(float x, float z, float range = 10f, float intensity = 1f)
    {
        var go = new GameObject($"Lamp {x},{z}");
        go.transform.position = new Vector3(x, 3f, z);
        var l = go.AddComponent<Light>();
        l.type = LightType.Point;
        l.range = range;
        l.intensity = intensity;
        return l;
    }

    private static Frustum ViewAlongZ()
    {
        // Flipping Z puts +Z in front of a projection that looks down -Z.
        var view = Matrix4x4.CreateScale(1f, 1f, -1f);
        return Frustum.FromMatrix(view * Projection.Perspective(60f, 16f / 9f, 0.3f, 500f));
    }

    [Fact]
    public void NearestLightsInView_AreChosen_AndOnesNearTheCutOffFade()
    {
        using var t = new TestHost();
        var lamps = new List<Light>();
        // Z grows by 6 while the sides alternate, so the list is already ordered nearest first and
        // Take(4) below is the expected pick.
        for (int i = 0; i < 12; i++) lamps.Add(Lamp(i % 2 == 0 ? -4f : 4f, 5f + i * 6f));
        Lamp(0f, -40f);                                   // behind the viewer, out of reach of the view
        // Only about 3.6 units away, nearer than the other lamps, so it would come first if
        // intensity were ignored.
        var dark = Lamp(0f, 2f, intensity: 0f);           // switched off by its intensity
        var picks = new List<PointLightPick>();

        PointLightSelection.SelectNearest(RenderWorld.Of(t.Host).Lights, Vector3.Zero, ViewAlongZ(), 4, picks, fadeBand: 6f);

        // Compares order as well as content: the picks come nearest first.
        Assert.Equal(lamps.Take(4), picks.Select(p => p.light));
        Assert.DoesNotContain(picks, p => p.light == dark);
        Assert.Equal(1f, picks[0].weight);
        // The fourth is 6 units nearer than the fifth: just faded out; a light never pops in at full strength.
        Assert.InRange(picks[3].weight, 0.9f, 1f);
        // The fourth lamp is about 23.5 away and the fifth, the first left out, about 29.4. That
        // gap of 5.9 nearly fills the fade band of 6, so the weight is close to 1.
        Assert.True(picks[3].weight <= picks[2].weight);

        // With room for every light none fades.
        PointLightSelection.SelectNearest(RenderWorld.Of(t.Host).Lights, Vector3.Zero, ViewAlongZ(), 64, picks);
        // Even with 64 places the lamp behind the viewer and the dark one stay out.
        Assert.Equal(12, picks.Count);
        Assert.All(picks, p => Assert.Equal(1f, p.weight));
    }

    [Fact]
    public void TwoLightsTradingPlaces_PassThroughZeroWeight()
    {
        using var t = new TestHost();
        var a = Lamp(0f, 10f);
        var b = Lamp(0f, 10.5f);
        var picks = new List<PointLightPick>();
        // One place for two lamps at about 10.4 and 10.9: the winner leads by under half a unit,
        // so it must be almost dark when they swap.
        PointLightSelection.SelectNearest(RenderWorld.Of(t.Host).Lights, Vector3.Zero, ViewAlongZ(), 1, picks);
        Assert.Same(a, picks[0].light);
        Assert.InRange(picks[0].weight, 0f, 0.1f);
    }

    [Fact]
    public void Sun_IsTheChosenLight_OrTheBrightestDirectional()
    {
        using var t = new TestHost();
        var world = RenderWorld.Of(t.Host);
        // Brighter than both directional lights, so it would win if the light type were not
        // checked.
        Lamp(0f, 0f, intensity: 5f);
        var dim = new GameObject("Dim").AddComponent<Light>();
        dim.type = LightType.Directional;
        dim.intensity = 0.3f;
        var bright = new GameObject("Bright").AddComponent<Light>();
        bright.type = LightType.Directional;
        bright.intensity = 1.2f;
        Assert.Same(bright, world.Settings.ResolveSun(world.Lights));
        // An explicit choice beats brightness, but only while that light is enabled, as the last
        // step shows.
        RenderSettings.sun = dim;
        Assert.Same(dim, world.Settings.ResolveSun(world.Lights));
        dim.enabled = false;
        Assert.Same(bright, world.Settings.ResolveSun(world.Lights));
    }

    [Fact]
    public void SceneLighting_StartsFresh_InEveryScene_QualityLevelStays()
    {
        using var t = new TestHost();
        t.Load(() =>
        {
            RenderSettings.fog = true;
            RenderSettings.fogEndDistance = 90f;
            RenderSettings.ambientMode = AmbientMode.Flat;
            QualitySettings.SetQualityLevel(0);
        }, "Night", 0);
        Assert.True(RenderSettings.fog);
        SceneManager.Register("Day", 1, () => { });
        SceneManager.LoadScene("Day");
        // The checks on the new scene hold only after this step, since LoadScene by itself is not
        // relied on to have finished.
        t.Step();
        Assert.False(RenderSettings.fog);
        Assert.Equal(300f, RenderSettings.fogEndDistance);
        Assert.Equal(AmbientMode.Gradient, RenderSettings.ambientMode);
        Assert.Equal(0, QualitySettings.GetQualityLevel());
    }

    [Fact]
    public void QualityLevels_AreNumberedLowToHigh_AndOutOfRangeIsClamped()
    {
        using var t = new TestHost();
        var names = QualitySettings.names;
        Assert.Equal(6, names.Length);
        Assert.Equal("Very Low", names[0]);
        // Starts below zero so that level 0 passes even with no pixel lights.
        int lastLights = -1;
        for (int i = 0; i < names.Length; i++)
        {
            QualitySettings.SetQualityLevel(i);
            Assert.Equal(i, QualitySettings.GetQualityLevel());
            Assert.True(QualitySettings.pixelLightCount >= lastLights);
            lastLights = QualitySettings.pixelLightCount;
        }
        QualitySettings.SetQualityLevel(0);
        Assert.Equal(ShadowQuality.Disable, QualitySettings.shadows);
        // A value set by hand lasts only until the next SetQualityLevel, which writes the preset's
        // value over it.
        QualitySettings.shadowDistance = 15f;
        QualitySettings.SetQualityLevel(2);
        Assert.Equal(QualityState.Presets[2].shadowDistance, QualitySettings.shadowDistance);
        // With six levels 42 becomes 5, and the log has to name the rejected number.
        QualitySettings.SetQualityLevel(42);
        Assert.Equal(5, QualitySettings.GetQualityLevel());
        Assert.Contains(t.Log, l => l.Contains("42"));
    }
}
