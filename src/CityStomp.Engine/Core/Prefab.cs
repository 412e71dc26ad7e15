using System.Numerics;

namespace CityStomp.Engine;

/// <summary>
/// A template: a named factory that builds a fresh object tree. Values set by the factory are in
/// place before any component of the copy wakes up, as designers expect of a template.
/// </summary>
public sealed class Prefab
{
    private readonly Func<Transform?, GameObject> _build;

    public Prefab(string name, Func<Transform?, GameObject> build)
    {
        this.name = name;
        _build = build;
    }

    public string name { get; }

    public GameObject Instantiate(Vector3? position, Quaternion? rotation, Transform? parent)
    {
        var host = GameHost.Current;
        GameObject go;
        using (host.Lifecycle.BeginConstruction())
        {
            go = _build(parent);
            if (parent is not null && go.transform.parent != parent) go.transform.SetParent(parent, false);
            if (position.HasValue) go.transform.position = position.Value;
            if (rotation.HasValue) go.transform.rotation = rotation.Value;
        }
        return go;
    }

    public override string ToString() => name;
}
