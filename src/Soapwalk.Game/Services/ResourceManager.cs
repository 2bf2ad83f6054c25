using System.Globalization;
using Soapwalk.Engine.Audio;
using Soapwalk.Engine.Content;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Rendering;
using Soapwalk.Engine.UI.Typography;

namespace Soapwalk.Play.Services;

/// <summary>
/// Typed loaders over the resource store and the catalogue of shared resource paths. Paths are
/// relative to the store's root, "/"-separated; an extension given by a caller is dropped
/// before lookup. Loaders never throw for a missing resource: they log an error and return
/// null. What they return belongs to the store; instantiate copies to own them. Main thread only.
/// </summary>
public class ResourceManager
{
    protected ResourceManager() { }

    // ----- paths this game loads -----
    public const string rolesPrefabsPath = "Roles";
    public const string skillIconsPath = "Shared/UI/Sprites/Icons/SkillIcons";
    public const string otherIconsPath = "Shared/UI/Sprites/OtherIcon";
    public const string fontPath = "Font";
    public const string uiSoundPath = "Shared/UI/Sound";
    public const string battleSceneSoundPath = "Scene/Battle/SceneSound";
    public const string battleEffectPath = "Scene/Battle/Effects";
    public const string rankIconsPath = "Shared/UI/Sprites/RankIcons";
    public const string squareIconsPath = "Icons/SquareIcons";
    public const string propIconsPath = "Icons/PropIcons";
    public const string goodsIconsPath = "Icons/GoodsIcons";
    public const string battleUIPath = "Scene/Battle/UI/BattleUI/BattleUI";
    public const string battleUIArrow = "Scene/Battle/UI/BattleUI/BattleUIArrow";
    public const string tipsInfo = "Scene/Common/UI/TipsInfo.prefab";
    public const string scaleTips = "Scene/Common/UI/ScaleTips.prefab";
    public const string sceneLoadingAnimPath = "Scene/Common/UI/NormalSceneLoadingAnim/NormalSceneLoadingAnim.prefab";
    public const string mainSceneUIChangeAnimPath = "Scene/Common/UI/MainSceneUIChangeAnim.prefab";
    public const string blackSceneLoadingAnimPath = "Scene/Common/UI/BlackSceneLoadingAnimPath.prefab";
    public const string audioSourceTemPath = "Shared/Prefabs/AudioSource.prefab";
    public const string homeSceneMusic = "Music/pw_home_01";
    public const string battleSceneMusic = "Music/pw_battle_01";
    public const string fakeLoadingAnimPath = "";
    public const string resultWinMusic = "Music/pw_win";
    public const string resultFailMusic = "Music/pw_fail_e";
    public const string startSceneMusic = "Music/start_scene_music";

    // ----- paths of shared-library screens this game doesn't show -----
    public const string itemIconsPath = "Shared/UI/Sprites/Icons/ItemIcons";
    public const string petIconsPath = "Shared/UI/Sprites/Icons/PetIcons";
    public const string skinIconsPath = "Shared/UI/Sprites/Icons/SkinIcons";
    public const string itemDirPath = "Scene/Battle/物件/道具";
    public const string debugViewPath = "Shared/Prefabs/DebugView.prefab";
    public const string battleArrow = "Scene/Battle/UI/BattleArrow.prefab";
    public const string battleTips = "Scene/Battle/UI/BattleTips.prefab";
    public const string countDownStart = "Scene/Battle/UI/CountDownStart.prefab";
    public const string alarmPath = "Scene/Battle/Effects/Alarm.prefab";
    public const string hitFXCommon = "Scene/Battle/Effects/HitFXCommon.prefab";
    public const string itemFX = "Scene/Battle/Effects/ItemFX.prefab";
    public const string cameraBlackMask = "Scene/Battle/Effects/CameraBlackMask.prefab";
    public const string circle = "Scene/Battle/Effects/Circle.prefab";
    public const string circleSelf = "Scene/Battle/Effects/CircleSelf.prefab";
    public const string stageSelectSceneDir = "Scene/StageSelect/";
    public const string stageSelectFX = "Scene/StageSelect/Effects/StageSelectFX.prefab";
    public const string startScenePath = "Scene/Start/StartScene.prefab";
    public const string homeScenePath = "Scene/Home/HomeScene.prefab";
    public const string flyingItemPath = "Scene/Common/UI/FlyingItem.prefab";
    public const string resultSceneDir = "Scene/Result/";
    public const string resultScene = "Scene/Result/ResultScene.prefab";
    public const string soundFireworks = "Scene/Result/Sound/fireworks";
    public const string clickUIFX = "Shared/UI/Effects/ClickUIFX.prefab";
    public const string itemBurstFX = "Scene/Battle/Effects/ItemBurstFX.prefab";
    public const string roleShowScenePath = "Scene/Home/RoleShow/RoleShowScene.prefab";
    public const string rolesListLineScenePath = "Scene/Home/RoleShow/RolesListLine.prefab";
    public const string roleShowLockPath = "Scene/Home/RoleShow/RoleShowLock.prefab";
    public const string guidePath = "Scene/Common/UI/Guide.prefab";
    public const string btnOrangeBGPath = "Shared/UI/Sprites/Buttons/btn_orange_bg";
    public const string btnRedBGPath = "Shared/UI/Sprites/Buttons/btn_red_bg";
    public const string btnBlueBGPath = "Shared/UI/Sprites/Buttons/btn_blue_bg";
    public const string btnPurpleBGPath = "Shared/UI/Sprites/Buttons/btn_purple_bg";
    public const string btnGoldenBGPath = "Shared/UI/Sprites/Buttons/btn_golden_bg";
    public const string uiGrayMat = "Shared/Materials/UIGray";

    private const string PrefabExt = ".prefab";

    // ----- the single entry point -----

    /// <summary>The resource of type T at <paramref name="resPath"/>, or null (logged).</summary>
    public static T? Load<T>(string resPath) where T : class => Load<T>(resPath, false, false);

    /// <summary>
    /// The resource of type T at <paramref name="resPath"/>. Pooled loading doesn't exist, so
    /// <paramref name="usePool"/> gives null; <paramref name="clear"/> has no effect. Paths with
    /// "Assets" in them are authoring paths and give null without a message.
    /// </summary>
    public static T? Load<T>(string resPath, bool usePool, bool clear) where T : class
    {
        if (usePool) return null;
        return LoadCore<T>(resPath, logMiss: true);
    }

    /// <summary>As <see cref="Load{T}(string)"/> but without the miss message, for loaders that write their own.</summary>
    internal static T? LoadQuiet<T>(string resPath) where T : class => LoadCore<T>(resPath, logMiss: false);

    private static T? LoadCore<T>(string? resPath, bool logMiss) where T : class
    {
        if (resPath is null) return null;
        if (resPath.Contains("Assets", StringComparison.Ordinal)) return null;
        string path = StripExtension(resPath);
        var res = Resources.Load<T>(path);
        if (res is null && logMiss) GameDebug.LogError("Load failed  filePath: " + path);
        return res;
    }

    /// <summary>
    /// The path without the extension of its last segment (from that segment's last "."). Only
    /// the trailing extension goes: the same text elsewhere in the path is part of a name.
    /// </summary>
    internal static string StripExtension(string path)
    {
        int slash = path.LastIndexOf('/');
        int dot = path.LastIndexOf('.');
        return dot > slash ? path[..dot] : path;
    }

    /// <summary>Joins two path parts with one "/".</summary>
    internal static string Join(string a, string b)
    {
        if (a.Length == 0) return b;
        if (b.Length == 0) return a;
        bool aSlash = a[^1] == '/', bSlash = b[0] == '/';
        if (aSlash && bSlash) return a + b[1..];
        return aSlash || bSlash ? a + b : a + "/" + b;
    }

    /// <summary>The path with the extension of its file name dropped, its folder kept.</summary>
    private static string WithoutFileExtension(string path)
    {
        if (!path.Contains('.')) return path;
        int slash = path.LastIndexOf('/');
        string dir = slash >= 0 ? path[..slash] : "";
        string file = slash >= 0 ? path[(slash + 1)..] : path;
        int dot = file.LastIndexOf('.');
        if (dot >= 0) file = file[..dot];
        return Join(dir, file);
    }

    private static string Inv(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Fmt(string format, object arg) => string.Format(CultureInfo.InvariantCulture, format, arg);

    // ----- templates -----

    /// <summary>The template at <paramref name="assetPath"/>, ".prefab" appended unless present.</summary>
    public static GameObject? LoadPrefab(string assetPath) => LoadPrefab<GameObject>(assetPath);

    public static T? LoadPrefab<T>(string assetPath) where T : class
        => Load<T>(assetPath.EndsWith(PrefabExt, StringComparison.Ordinal) ? assetPath : assetPath + PrefabExt);

    /// <summary>
    /// The role model at <paramref name="path"/> (".prefab" appended unless present), asked for as
    /// its role controller type T. A miss is logged only when <paramref name="log"/> is set.
    /// </summary>
    public static T? LoadRolePrefab<T>(string path, bool log) where T : class
    {
        string full = path.EndsWith(PrefabExt, StringComparison.Ordinal) ? path : path + PrefabExt;
        var res = LoadQuiet<T>(full);
        if (res is null && log) GameDebug.LogError("LoadRolePrefab failed! path:" + full);
        return res;
    }

    /// <summary>The model of role <paramref name="roleId"/> ("Roles/{id}"); silent when missing.</summary>
    public static T? LoadRolePrefab<T>(int roleId) where T : class => LoadRolePrefab<T>(GetRolePrefabPath(roleId), false);

    public static string GetRolePrefabPath(int roleId) => Join(rolesPrefabsPath, Inv(roleId));

    /// <summary>Item template "{itemDirPath}/ItemNN/ItemNN.prefab".</summary>
    public static GameObject? LoadItem(int typeId)
    {
        string item = Fmt("Item{0:D2}", typeId);
        return Load<GameObject>(Join(itemDirPath, string.Format("{0}/{1}.prefab", item, item)));
    }

    // ----- sprites and fonts -----

    /// <summary>The sprite <paramref name="spirteName"/> in <paramref name="folderPath"/>; an extension on the name is dropped.</summary>
    public static Sprite? LoadSprite(string folderPath, string spirteName)
    {
        string path = WithoutFileExtension(Join(folderPath, spirteName)) + ".png";
        var sprite = LoadQuiet<Sprite>(path);
        if (sprite is null) GameDebug.LogError("LoadSprite failed! path:" + path);
        return sprite;
    }

    public static Sprite? LoadSkillIcon(int skillId) => LoadSprite(skillIconsPath, Fmt("{0:D2}", skillId));
    public static Sprite? LoadPropIcon(int propId) => LoadSprite(propIconsPath, Fmt("img_prop_{0}", propId));
    public static Sprite? LoadGoodsIcon(int goodsId) => LoadSprite(goodsIconsPath, "img_goods_" + Inv(goodsId));
    public static Sprite? LoadOtherIcon(string spriteName) => LoadSprite(otherIconsPath, spriteName);
    public static Sprite? LoadRankIcon(int rank) => LoadSprite(rankIconsPath, Fmt("img_rank_icon{0}", rank));
    public static Sprite? LoadSquareIcon(int squareId) => LoadSprite(squareIconsPath, Fmt("{0:D2}", squareId));

    /// <summary>The font of a language: "Font" joined with the language's name (CN, EN, TC).</summary>
    public static Font? LoadFont(Enum languageType) => Load<Font>(Join(fontPath, languageType.ToString()));

    // ----- sounds -----

    /// <summary>
    /// The clip at <paramref name="path"/> (an extension on the file name is dropped), tried as
    /// ".wav", ".wma" and ".mp3" — the same resource, since lookups drop the extension.
    /// </summary>
    public static AudioClip? LoadAudio(string path)
    {
        string basePath = WithoutFileExtension(path);
        string tried = basePath + ".wav";
        var clip = LoadQuiet<AudioClip>(tried);
        if (clip is null) clip = LoadQuiet<AudioClip>(tried = basePath + ".wma");
        if (clip is null) clip = LoadQuiet<AudioClip>(tried = basePath + ".mp3");
        if (clip is null) GameDebug.LogError("LoadAudio failed! path:" + tried);
        return clip;
    }

    public static AudioClip? LoadAudio(string audiosDir, string audioName) => LoadAudio(Join(audiosDir, audioName));
    public static AudioClip? LoadUIAudio(string audioName) => LoadAudio(uiSoundPath, audioName);
    public static AudioClip? LoadBattleSceneAudio(string audioName) => LoadAudio(battleSceneSoundPath, audioName);

    /// <summary>"Roles/{petId:D2}/Sound/{audioName}".</summary>
    public static AudioClip? LoadPetSceneAudio(int petId, string audioName)
        => LoadAudio(rolesPrefabsPath + Fmt("/{0:D2}/Sound/", petId) + audioName);
}
