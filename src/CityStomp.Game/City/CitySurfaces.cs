using CityStomp.Engine;

namespace CityStomp.Game.City;

/// <summary>
/// Surfaces of the city's solid fronts. Contact friction takes the larger of the two sides, so a
/// slick dinosaur slides along a building only when the building is slick too; the ground keeps
/// its grip.
/// </summary>
public static class CitySurfaces
{
    /// <summary>The name every facade material carries; the camera knows a wall by it.</summary>
    public const string FacadeName = "Facade";

    /// <summary>Building fronts and the town's edge: nothing to grip on.</summary>
    public static PhysicMaterial Facade() => new(FacadeName) { dynamicFriction = 0f, staticFriction = 0f };

    /// <summary>Makes every solid collider under <paramref name="root"/> a slick front.</summary>
    public static void MakeFacade(GameObject root)
    {
        var facade = Facade();
        foreach (var c in root.GetComponentsInChildren<Collider>())
            if (!c.isTrigger) c.material = facade;
    }
}
