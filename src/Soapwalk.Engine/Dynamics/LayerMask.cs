using Soapwalk.Engine.Objects;

namespace Soapwalk.Engine.Dynamics;

/// <summary>
/// A set of layers as a 32-bit mask (bit n set: layer n included), converting to and from
/// <see cref="int"/>. The static helpers read the layer table of ProjectSettings/Physics.json,
/// loaded when the engine starts. Main thread only.
/// </summary>
public struct LayerMask : IEquatable<LayerMask>
{
    [Serialized] private int value;

    /// <summary>A mask with the given bits (bit n set: layer n included).</summary>
    public LayerMask(int mask) => value = mask;

    /// <summary>The mask bits.</summary>
    public int Value
    {
        readonly get => value;
        set => this.value = value;
    }

    /// <summary>The mask bits of <paramref name="mask"/>.</summary>
    public static implicit operator int(LayerMask mask) => mask.value;
    /// <summary>A layer mask with the bits of <paramref name="mask"/>.</summary>
    public static implicit operator LayerMask(int mask) => new(mask);

    /// <summary>True when layer <paramref name="layer"/> (0–31) is in the mask; false for numbers outside.</summary>
    public readonly bool Contains(int layer) => (uint)layer < 32 && (value & (1 << layer)) != 0;

    /// <summary>The number of a named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string layerName) => layerName is null ? -1 : LayerNames.NameToLayer(layerName);

    /// <summary>The name of a layer, or "" when it has none or the number is outside 0–31.</summary>
    public static string LayerToName(int layer) => LayerNames.LayerToName(layer);

    /// <summary>The mask of the named layers. Unknown names add nothing (and are logged once each).</summary>
    public static int GetMask(params string[] layerNames)
    {
        ArgumentNullException.ThrowIfNull(layerNames);
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
            else PhysicsSettings.ReportUnknownLayer(name);
        }
        return mask;
    }

    /// <summary>True when both masks have the same bits.</summary>
    public readonly bool Equals(LayerMask other) => value == other.value;
    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is LayerMask m && Equals(m);
    /// <inheritdoc />
    public override readonly int GetHashCode() => value;
    /// <summary>True when both masks have the same bits.</summary>
    public static bool operator ==(LayerMask a, LayerMask b) => a.value == b.value;
    /// <summary>True when the masks' bits differ.</summary>
    public static bool operator !=(LayerMask a, LayerMask b) => a.value != b.value;
    /// <summary>"LayerMask(0xXXXXXXXX)": the bits as eight hexadecimal digits.</summary>
    public override readonly string ToString() => $"LayerMask(0x{value:X8})";
}
