using System.Globalization;
using Soapwalk.Engine.Rendering;

namespace Soapwalk.Play.Services;

/// <summary>This game's resource paths and loaders, on top of the shared catalogue. Main thread only.</summary>
public class GameResourceManager : ResourceManager
{
    protected GameResourceManager() { }

    public const string battleDir = "Scene/Battle/";
    public const string battleEffectDir = "Scene/Battle/Effects/";
    public const string widgeteDir = "Scene/Battle/Widget/";
    public const string bubblePath = "Scene/Battle/Widget/Bubble";
    public const string coinPath = "Scene/Battle/Widget/GoldCoin";
    public const string bubbleBurstBigFXPath = "Scene/Battle/Effects/BubbleBurstFX";
    public const string bubbleBurstSmallFXPath = "Scene/Battle/Effects/BubbleBurstFXSmall";
    public const string upgradeFxPath = "Scene/Battle/Effects/UpgradeFX.prefab";
    public const string dizzyFXPath = "Scene/Battle/Effects/xuanyun.prefab";
    public const string growUpFxPath = "Scene/Battle/Effects/GrowUpFX.prefab";
    public const string rescueFxPath = "Scene/Battle/Effects/RescueFX.prefab";
    public const string bombExplosionFxPath = "Scene/Battle/Effects/BombExplosionFX.prefab";
    public const string roleIconsPath = "Scene/Home/UI/RoleIcons";

    /// <summary>"Scene/Battle/Widget/BugNN" for a bug model type.</summary>
    public static string bugModelPath(int type) => widgeteDir + string.Format(CultureInfo.InvariantCulture, "Bug{0:D2}", type);

    /// <summary>The icon of a skin: "Scene/Home/UI/RoleIcons/{skinId}".</summary>
    public static Sprite? LoadSkinIcon(int skinId) => LoadSprite(roleIconsPath, skinId.ToString(CultureInfo.InvariantCulture));
}
