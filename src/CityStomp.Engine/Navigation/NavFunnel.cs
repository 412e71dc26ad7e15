using System.Numerics;

namespace CityStomp.Engine;

/// <summary>
/// String pulling through a corridor of portals ("simple stupid funnel"): keeps a funnel from the
/// last corner over the portals' left and right ends and emits a corner each time one side would
/// cross the other, giving the shortest path that stays inside the corridor.
/// </summary>
internal static class NavFunnel
{
    private const float Same = 1e-6f;

    /// <summary>
    /// <paramref name="lefts"/>/<paramref name="rights"/>: portal ends, the first pair both the start and
    /// the last pair both the end. Writes the corners and, for each, the index of the portal it sits on.
    /// </summary>
    public static void Run(List<Vector2> lefts, List<Vector2> rights, List<Vector2> corners, List<int> cornerPortals)
    {
        corners.Clear();
        cornerPortals.Clear();
        int n = lefts.Count;
        if (n == 0) return;

        Vector2 apex = lefts[0], left = lefts[0], right = rights[0];
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        Add(corners, cornerPortals, apex, 0);

        for (int i = 1; i < n; i++)
        {
            var l = lefts[i];
            var r = rights[i];

            // Right side: move it in if the new end narrows the funnel.
            if (Cross(right - apex, r - apex) >= 0f)
            {
                if (Near(apex, right) || Cross(left - apex, r - apex) < 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    // It crossed the left side: the left end is a corner; restart from it.
                    apex = left;
                    apexIndex = leftIndex;
                    Add(corners, cornerPortals, apex, apexIndex);
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }

            // Left side, mirrored.
            if (Cross(left - apex, l - apex) <= 0f)
            {
                if (Near(apex, left) || Cross(right - apex, l - apex) > 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    apex = right;
                    apexIndex = rightIndex;
                    Add(corners, cornerPortals, apex, apexIndex);
                    left = right = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        Add(corners, cornerPortals, lefts[n - 1], n - 1);
    }

    private static void Add(List<Vector2> corners, List<int> portals, Vector2 p, int portal)
    {
        if (corners.Count > 0 && Near(corners[^1], p))
        {
            portals[^1] = portal;
            return;
        }
        corners.Add(p);
        portals.Add(portal);
    }

    private static bool Near(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < Same * Same;

    internal static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
