using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;

namespace Soapwalk.Play.UI.Battle;

/// <summary>
/// Puts the real result screen on screen at once with made-up data, for looking at it (the
/// scenes "Scene/Battle/UI/Demo/ResultWin" and "ResultLose"). Nothing of the game uses it.
/// Template fields: win, coin, star, level. Main thread only.
/// </summary>
public class ResultPanelDemo : Behaviour
{
    public bool win = true;
    public int coin = 120;
    public int star = 2;
    public int level = 3;

    protected override void Start()
    {
        // The game's own pace, so that game-time and real-time delays agree as they do in play.
        Application.TargetFrameRate = 60;
        var go = new GameObject("ResultDemoNav");
        var nav = go.AddComponent<ViewControllerNav>();
        var data = new PersonalResultPanelData { win = win, coin = coin, star = star, level = level, mapId = 1 };
        nav.LoadDisplay<ResultUIViewController>(null, false, c => c.Init(data), true);
    }
}
