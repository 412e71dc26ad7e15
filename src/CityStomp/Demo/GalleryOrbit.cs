using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Demo;

/// <summary>Lets the gallery camera slide over the ground with the arrow keys.</summary>
public sealed class GalleryOrbit : Component
{
    public override void Update()
    {
        float h = Input.GetAxis("Horizontal"), v = Input.GetAxis("Vertical");
        if (h != 0f || v != 0f) transform.position += (transform.right * h + Vector3.Normalize(new Vector3(transform.forward.X, 0f, transform.forward.Z)) * v) * 20f * Time.deltaTime;
    }
}
