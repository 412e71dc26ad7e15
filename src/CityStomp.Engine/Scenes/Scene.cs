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
/// <see cref="Build"/> then creates the objects when the scene activates. <see cref="BuildSteps"/>,
/// when given, creates them instead in steps, one per frame of an asynchronous load, yielding its
/// progress from 0 to 1 after each: the objects wait, asleep, until the last step, and the old
/// scene (a loading screen) runs and shows that progress meanwhile.
/// </summary>
public sealed record SceneEntry(string Name, int BuildIndex, Action Build, Func<IEnumerable<float>>? Prepare = null, Func<IEnumerable<float>>? BuildSteps = null);
