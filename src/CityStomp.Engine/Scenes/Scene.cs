namespace CityStomp.Engine;

/// <summary>A loaded scene: its name and build index.</summary>
public sealed class Scene(string name, int buildIndex)
{
    public string name { get; } = name;
    public int buildIndex { get; } = buildIndex;
    public bool isLoaded { get; internal set; }
    public override string ToString() => $"{name} (#{buildIndex})";
}

public enum LoadSceneMode
{
    Single = 0,
}

/// <summary>
/// How to make a scene. <see cref="Prepare"/> is optional heavy work (meshes, navigation data) done
/// over several frames while the old scene still runs; it yields its progress from 0 to 1.
/// <see cref="Build"/> then creates the objects when the scene activates.
/// </summary>
public sealed record SceneEntry(string Name, int BuildIndex, Action Build, Func<IEnumerable<float>>? Prepare = null);
