using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Game.City;

/// <summary>
/// Rain around the camera: a few sheets of thin streaks that fall, wrap back to the top and keep
/// centred over whatever the main camera looks at. Switched on by the level manager on rainy levels.
/// </summary>
public sealed class RainEffect : Component
{
    public const float Height = 24f;
    public const float Size = 50f;
    public float FallSpeed = 22f;

    private readonly List<Transform> _sheets = new();

    /// <summary>Builds the switched-off rain object "RainEffect" under <paramref name="parent"/>.</summary>
    public static GameObject Build(Transform? parent, int seed, int sheets = 6, int streaksPerSheet = 160)
    {
        var go = new GameObject("RainEffect", parent);
        var rng = new System.Random(seed);
        var material = new Material(new Color(0.72f, 0.78f, 0.9f, 0.55f), "Rain") { unlit = true, transparent = true };
        for (int s = 0; s < sheets; s++)
        {
            var b = new MeshBuilder();
            for (int i = 0; i < streaksPerSheet; i++)
            {
                float x = ((float)rng.NextDouble() - 0.5f) * Size, z = ((float)rng.NextDouble() - 0.5f) * Size;
                float y = (float)rng.NextDouble() * Height;
                // Twice, one span apart, so a sheet sliding down by up to a span still fills the air.
                b.AddBox(new Vector3(x, y, z), new Vector3(0.025f, 0.9f, 0.025f), Color.white);
                b.AddBox(new Vector3(x, y + Height, z), new Vector3(0.025f, 0.9f, 0.025f), Color.white);
            }
            var sheet = new GameObject("Rain sheet " + s, go.transform);
            sheet.transform.localPosition = new Vector3(0f, -Height * s / sheets, 0f);
            sheet.AddComponent<MeshFilter>().sharedMesh = b.ToMesh("Rain streaks");
            sheet.AddComponent<MeshRenderer>().sharedMaterial = material;
        }
        go.AddComponent<RainEffect>();
        go.SetActive(false);
        return go;
    }

    public override void Awake()
    {
        for (int i = 0; i < transform.childCount; i++) _sheets.Add(transform.GetChild(i));
    }

    public override void Update()
    {
        if (Camera.main is { } cam)
        {
            var p = cam.transform.position + cam.transform.forward * (Size * 0.3f);
            transform.position = new Vector3(p.X, 0f, p.Z);
        }
        float fall = FallSpeed * Time.deltaTime;
        foreach (var sheet in _sheets)
        {
            var lp = sheet.localPosition;
            lp.Y -= fall;
            if (lp.Y < -Height) lp.Y += Height;
            sheet.localPosition = lp;
        }
    }
}
