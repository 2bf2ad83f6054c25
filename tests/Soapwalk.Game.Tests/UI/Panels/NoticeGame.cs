using Soapwalk.Engine.Hosting;
using Soapwalk.Engine.Objects;
using Soapwalk.Play.Battle;
using Soapwalk.Play.Shell;
using Soapwalk.Play.UI;
using Soapwalk.Play.UI.Panels;

namespace Soapwalk.Play.Tests.UI.Panels;

/// <summary>The shell without ads or screens: its root stack is made empty, so notices and tips can be shown on their own.</summary>
public sealed class NoticeGame : MGame
{
    protected override void InitAd() { }

    /// <summary>An empty root stack, as <see cref="Game.BeginGameContent"/> makes it, without the splash screen.</summary>
    public ViewControllerNav MakeRootNav()
    {
        m_RootViewControllerNav = new GameObject("DisplayControllerRoot").AddComponent<ViewControllerNav>();
        return m_RootViewControllerNav;
    }

    public ScaleTips? tips => m_Tips.Exists() ? m_Tips : null;

    /// <summary>A shell on a scene object with a small level configuration, after its first frame.</summary>
    public static NoticeGame Start(HeadlessHost host, bool withRootNav = true)
    {
        var go = new GameObject("Game");
        go.SetActive(false);
        var cfg = go.AddComponent<MBattleDataConfig>();
        cfg.maxLevel = 3;
        cfg.loopMaxLevel = 1;
        cfg.levels = [new LevelArche { level = 1, limitTime = 60 }, new LevelArche { level = 2, limitTime = 60 }, new LevelArche { level = 3, limitTime = 60 }];
        var game = go.AddComponent<NoticeGame>();
        go.SetActive(true);
        if (withRootNav) game.MakeRootNav();
        host.Run(1);
        return game;
    }
}
