using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Game.City;

/// <summary>A cloud of dust from crumbling masonry: it swells, drifts up and shrinks away.</summary>
public sealed class DustPuff : Component
{
    public const float Life = 1.4f;

    public float Size = 1f;
    private float _born;
    private Vector3 _start;

    public override void Start()
    {
        _born = Time.time;
        _start = transform.position;
        transform.localScale = Vector3.One * (0.4f * Size);
    }

    public override void Update()
    {
        float t = (Time.time - _born) / Life;
        if (t >= 1f)
        {
            Destroy(gameObject);
            return;
        }
        // Quick to billow out, slow to thin away.
        float grow = 1f - (1f - t) * (1f - t);
        float scale = Size * (0.4f + 1.4f * grow) * (t > 0.7f ? (1f - t) / 0.3f : 1f);
        transform.localScale = Vector3.One * MathF.Max(0.01f, scale);
        transform.position = _start + new Vector3(0f, 1.2f * grow * Size, 0f);
    }
}
