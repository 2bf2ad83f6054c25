using Soapwalk.Engine.Runtime;

namespace Soapwalk.Play.Battle;

/// <summary>Development switches.</summary>
public static class GlobalConfig
{
    /// <summary>Take a screenshot every 60th frame of a battle (with --dev).</summary>
    public static readonly EngineStatic<bool> AutoScreenShop = new(false);
}
