using CityStomp.Engine;

namespace CityStomp.Tests.Game.Level.Population;

/// <summary>Small navigation meshes for population tests.</summary>
internal static class PopulationScene
{
    /// <summary>A road (area 0) 10 m wide along +Z from z = -10 to 300, set active.</summary>
    public static NavMeshData Road()
    {
        var mesh = new NavMeshBuilder(0.5f).AddArea(NavShape.Rect(-5f, -10f, 5f, 300f), 0f, 0).Build();
        NavMesh.SetActive(mesh);
        return mesh;
    }
}
