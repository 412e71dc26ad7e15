using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Launch;

/// <summary>Until the game's scenes exist: a slowly spinning cube.</summary>
public static class PlaceholderScene
{
    public const string Name = "Placeholder";

    public static void Register() => SceneManager.Register(Name, 0, Build);

    private static void Build()
    {
        var cube = new GameObject("Cube");
        cube.transform.position = new Vector3(0f, 1f, 0f);
        cube.AddComponent<Spinner>().degreesPerSecond = new Vector3(15f, 40f, 0f);
    }
}

/// <summary>Turns its object at a steady rate.</summary>
public sealed class Spinner : Component
{
    public Vector3 degreesPerSecond = new(0f, 45f, 0f);

    public override void Update() => transform.Rotate(degreesPerSecond * Time.deltaTime);
}
