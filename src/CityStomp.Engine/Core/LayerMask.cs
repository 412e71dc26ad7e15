namespace CityStomp.Engine;

/// <summary>Named layers and the bit masks built from them.</summary>
public static class LayerMask
{
    private static readonly string[] Names = new string[32];

    static LayerMask()
    {
        Names[0] = "Default";
        Names[1] = "TransparentFX";
        Names[2] = "Ignore Raycast";
        Names[4] = "Water";
        Names[5] = "UI";
    }

    public const int IgnoreRaycastLayer = 2;

    /// <summary>Every layer except "Ignore Raycast": what a ray cast hits when no mask is given.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    public const int Everything = -1;

    /// <summary>Names a free layer (game set-up does this once at start).</summary>
    public static void Define(int layer, string name)
    {
        if (layer < 0 || layer > 31) throw new ArgumentOutOfRangeException(nameof(layer));
        lock (Names) Names[layer] = name;
    }

    public static int NameToLayer(string name)
    {
        lock (Names)
            for (int i = 0; i < 32; i++)
                if (Names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? "" : "";

    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }
}
