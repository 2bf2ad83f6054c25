using Soapwalk.Engine.InputDevices;
using Soapwalk.Engine.Objects;
using Soapwalk.Play.Services;
using Soapwalk.Play.Shell;
using Soapwalk.Play.UI.Battle;

namespace Soapwalk.Play.UI.Home;

/// <summary>
/// How the screens shown over the battle UI (skins, level list, settings) go back to it, and
/// their back key. Main thread only.
/// </summary>
public static class HomeNavigation
{
    /// <summary>The game's battle UI controller, which the skins screen and the level list go back to.</summary>
    public const string GameBattleUiTypeName = "Soapwalk.Play.UI.Battle.IMBattleUiViewController";
    /// <summary>The framework's battle UI controller, which the settings screen goes back to.</summary>
    public const string BattleUiTypeName = "Soapwalk.Play.UI.Battle.BattleUIViewController";

    /// <summary>
    /// Closes <paramref name="from"/> by loading the battle UI again on its stack: the battle UI
    /// screen beneath <paramref name="from"/> when there is one (whatever its class, so the HUD
    /// that was there comes back rather than a second, empty one), else the controller named
    /// <paramref name="battleUiTypeName"/> (type only). While that controller type is not part of
    /// the game, the screen beneath <paramref name="from"/> is loaded again in its place, and with
    /// nothing beneath the screen closes by itself, so a screen is never left without a way back.
    /// Returns false only when <paramref name="from"/> is on no stack.
    /// </summary>
    public static bool GoBackToBattleUI(ViewController from, string battleUiTypeName)
    {
        var nav = from.parentNav;
        if (nav.IsNull())
        {
            GameDebug.LogError(from.GameObject.Name + " is on no screen stack; it cannot go back");
            return false;
        }
        var hud = BattleUiBelow(nav!, from);
        if (hud is not null)
        {
            nav!.LoadDisplay(hud.GetType(), hud.viewId, true, null, true);
            return true;
        }
        var type = GameAssembly.Assembly.GetType(battleUiTypeName, false);
        if (type is not null && typeof(ViewController).IsAssignableFrom(type) && !type.IsAbstract)
        {
            nav!.LoadDisplay(type, null, true, null, true);
            return true;
        }
        var below = ScreenBelow(nav!, from);
        if (below is not null)
        {
            nav!.LoadDisplay(below.GetType(), below.viewId, true, null, true);
            return true;
        }
        nav!.Remove(from);
        from.WillHideView();
        from.toDelete = true;
        return true;
    }

    /// <summary>
    /// Whether the back key (Escape) went down this frame while <paramref name="screen"/> is the
    /// top of its stack and is not already closing.
    /// </summary>
    public static bool BackKeyPressed(ViewController screen)
    {
        if (!Input.GetKeyDown(Key.Escape) || screen.toDelete) return false;
        var nav = screen.parentNav;
        if (!nav.Exists() || !ReferenceEquals(nav!.GetPeek(), screen)) return false;
        BackKey.Use();
        return true;
    }

    /// <summary>
    /// Gives every text under <paramref name="root"/> that carries a <see cref="TextFont"/> the
    /// current language's font at once, so a panel's first frame is not drawn in the built-in
    /// font (which lacks the Chinese glyphs). Without that font nothing changes.
    /// </summary>
    public static void ApplyLanguageFont(GameObject root)
    {
        var font = ResourceManager.LoadFont(Localization.language);
        if (font is null) return;
        foreach (var tf in root.GetComponentsInChildren<TextFont>(true))
        {
            var text = tf.text;
            if (text is not null) text.Font = font;
        }
    }

    private static BattleUIViewController? BattleUiBelow(ViewControllerNav nav, ViewController from)
    {
        int i = nav.m_Stack.IndexOf(from);
        for (int j = (i < 0 ? nav.m_Stack.Count : i) - 1; j >= 0; j--)
            if (nav.m_Stack[j] is BattleUIViewController hud && hud.Exists()) return hud;
        return null;
    }

    private static ViewController? ScreenBelow(ViewControllerNav nav, ViewController from)
    {
        int i = nav.m_Stack.IndexOf(from);
        for (int j = (i < 0 ? nav.m_Stack.Count : i) - 1; j >= 0; j--)
            if (nav.m_Stack[j].Exists()) return nav.m_Stack[j];
        return null;
    }
}
