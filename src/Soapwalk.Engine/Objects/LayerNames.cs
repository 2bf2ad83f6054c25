namespace Soapwalk.Engine.Objects;

/// <summary>
/// Names of the 32 layers, for content that names layers instead of numbering them. The
/// physics settings replace the table when they load; until then the four built-in names hold.
/// </summary>
public static class LayerNames
{
    private static readonly string?[] Names = new string?[32];

    static LayerNames() => ResetToBuiltIn();

    /// <summary>Clears the table back to the built-in names: 0 "Default", 1 "TransparentFX", 2 "Ignore Raycast", 5 "UI".</summary>
    public static void ResetToBuiltIn()
    {
        Array.Clear(Names);
        Names[0] = "Default";
        Names[1] = "TransparentFX";
        Names[2] = "Ignore Raycast";
        Names[5] = "UI";
    }

    /// <summary>Names layer <paramref name="layer"/> (0–31); null or empty clears it.</summary>
    public static void Set(int layer, string? name)
    {
        if ((uint)layer >= 32) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0–31");
        Names[layer] = string.IsNullOrEmpty(name) ? null : name;
    }

    /// <summary>The number of a named layer, or -1.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < 32; i++) if (Names[i] == name) return i;
        return -1;
    }

    /// <summary>The name of a layer, or "" when it has none.</summary>
    public static string LayerToName(int layer) => (uint)layer < 32 ? Names[layer] ?? string.Empty : string.Empty;
}
