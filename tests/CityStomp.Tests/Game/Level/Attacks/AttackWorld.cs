using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.City;
using CityStomp.Game.Content;
using CityStomp.Game.Controls;
using CityStomp.Game.Level;
using CityStomp.Game.LevelUI;
using CityStomp.Tests.Game.City.Buildings;

namespace CityStomp.Tests.Game.Level.Attacks;

/// <summary>
/// The first dinosaur standing at the origin facing +Z on open ground, with its attacks, the keys
/// scripted through the input model, and props placed around it by tag.
/// </summary>
internal sealed class AttackWorld : IDisposable
{
    public AttackWorld(Action<LevelInfo>? targets = null)
    {
        F = new CrumbleFixture(targets);
        Keys = new ScriptedInputBackend();
        InputSystem.Of(F.T.Host).Backend = Keys;
    }

    public CrumbleFixture F { get; }
    public ScriptedInputBackend Keys { get; }
    public DinoController Dino => F.Dino;
    public InGameUIHandler Ui => F.Parts.Ui;
    public T Move<T>() where T : DinoMove => Dino.GetComponent<T>()!;

    /// <summary>A standing prop (a static box as tall as a person) with <paramref name="tag"/> at ground point (x, z).</summary>
    public GameObject Prop(string tag, float x, float z)
    {
        var go = new GameObject(tag) { tag = tag };
        go.transform.position = new Vector3(x, 1f, z);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(0.8f, 2f, 0.8f);
        if (tag == DestructionRules.WallTrigger)
        {
            box.isTrigger = true;
            go.AddComponent<Wallsetup>();
        }
        return go;
    }

    /// <summary>Whether the prop was knocked: its tag is "Done" (it was something else before).</summary>
    public static bool Knocked(GameObject go) => go.tag == DestructionRules.DoneTag;

    public void Step(float seconds) => F.T.Advance(seconds, CrumbleFixture.Step);

    /// <summary>One press of <paramref name="action"/>'s key, as a player's finger would make it.</summary>
    public void Tap(ControlAction action)
    {
        Keys.Press(KeyBindings.KeyOf(action));
        F.T.Step(CrumbleFixture.Step);
        Keys.Release(KeyBindings.KeyOf(action));
        F.T.Step(CrumbleFixture.Step);
    }

    public CrumbleBuilding Building(float x, float z, float yaw = 180f)
    {
        var go = CityProps.Building(BuildingStyle.Shop, 3, 10f, 10f, 3, false, null);
        go.transform.position = new Vector3(x, 0f, z);
        go.transform.eulerAngles = new Vector3(0f, yaw, 0f);
        var b = CrumbleBuilding.Attach(go, BuildingStyle.Shop, 3, 10f, 10f, 3, false, F.City);
        F.T.Step(CrumbleFixture.Step);
        return b;
    }

    public void Dispose() => F.Dispose();
}
