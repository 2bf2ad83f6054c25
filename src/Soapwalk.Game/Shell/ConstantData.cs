namespace Soapwalk.Play.Shell;

/// <summary>The fixed skin price table.</summary>
public sealed class ConstantData
{
    /// <summary>The skin every player owns.</summary>
    public const int defaultSkin = 1;

    // A fixed table: one for the process, nothing to reset.
    private static readonly ConstantData s_Instance = new();

    public static ConstantData instance => s_Instance;

    public readonly ConstSkinData[] skins =
    [
        new ConstSkinData(1, 0),
        new ConstSkinData(2, 1000),
        new ConstSkinData(3, 1500),
        new ConstSkinData(4, 2000),
    ];

    /// <summary>The first record of the skin, or null.</summary>
    public ConstSkinData? GetSkin(int skinId)
    {
        foreach (var s in skins) if (s.skinId == skinId) return s;
        return null;
    }
}
