using System.Numerics;

namespace CityStomp.Engine;

/// <summary>A point light chosen for this frame and how strongly it counts (it fades near the cut-off).</summary>
public readonly record struct PointLightPick(Light light, Vector3 position, float weight);

/// <summary>Picks the point lights nearest a viewer, among those whose reach touches the view.</summary>
public static class PointLightSelection
{
    /// <summary>
    /// Fills <paramref name="into"/> with up to <paramref name="maxCount"/> enabled point lights
    /// whose range reaches into <paramref name="view"/>, nearest to <paramref name="viewer"/> first.
    /// When more lights compete, the ones nearest the cut-off fade out over <paramref name="fadeBand"/>
    /// units, so a light does not pop when another takes its place.
    /// </summary>
    public static void SelectNearest(IReadOnlyList<Light> lights, Vector3 viewer, in Frustum view, int maxCount, List<PointLightPick> into, float fadeBand = 8f)
    {
        into.Clear();
        if (maxCount <= 0) return;
        // A small sorted buffer of the best maxCount + 1 (the extra one sets the fade).
        Span<int> best = stackalloc int[Math.Min(maxCount, 64) + 1];
        Span<float> bestDist = stackalloc float[best.Length];
        Span<Vector3> bestPos = stackalloc Vector3[best.Length];
        int count = 0;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.type != LightType.Point || l.intensity <= 0f || l.range <= 0f) continue;
            var p = l.transform.position;
            if (!view.Intersects(p, l.range)) continue;
            float d = Vector3.Distance(p, viewer);
            if (count == best.Length && d >= bestDist[count - 1]) continue;
            int at = count < best.Length ? count++ : count - 1;
            while (at > 0 && bestDist[at - 1] > d)
            {
                best[at] = best[at - 1];
                bestDist[at] = bestDist[at - 1];
                bestPos[at] = bestPos[at - 1];
                at--;
            }
            best[at] = i;
            bestDist[at] = d;
            bestPos[at] = p;
        }
        int take = Math.Min(count, Math.Min(maxCount, 64));
        bool crowded = count > take;
        float cutoff = crowded ? bestDist[take] : float.PositiveInfinity;
        for (int k = 0; k < take; k++)
        {
            float w = crowded ? Math.Clamp((cutoff - bestDist[k]) / MathF.Max(fadeBand, 1e-3f), 0f, 1f) : 1f;
            into.Add(new PointLightPick(lights[best[k]], bestPos[k], w));
        }
    }
}
