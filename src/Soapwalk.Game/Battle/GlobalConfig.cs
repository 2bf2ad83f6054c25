using Soapwalk.Engine.Runtime;

namespace Soapwalk.Play.Battle;

/// <summary>Development switches.</summary>
public static class GlobalConfig
{
    private static readonly EngineStatic<bool> s_AutoScreenShopStore = new(false);
    /// <summary>Take a screenshot every 60th frame of a battle (with --dev).</summary>
    public static bool AutoScreenShop { get => s_AutoScreenShopStore.Value; set => s_AutoScreenShopStore.Value = value; }
}
