using System.Numerics;
using Soapwalk.Engine.Objects;
using Soapwalk.Play.Anim;

namespace Soapwalk.Play.UI.Battle;

/// <summary>
/// The HUD's widgets over the battle, with the floating numbers: <see cref="AddNumInfo"/> shows a
/// number copied from <see cref="numInfoUiPref"/> (hidden when this object first becomes active)
/// under <see cref="numInfoParent"/>, which rises from a world object and fades. A number that has
/// run its course is parked and handed out again, and <see cref="prewarm"/> copies are made when
/// this object starts, so a running level makes none in the usual case. Template fields:
/// numInfoParent, numInfoUiPref, prewarm (default 3). Main thread only.
/// </summary>
public class BattleUIWidgetInfoController : BattleWidgetInfoController
{
    /// <summary>Seconds over which a new number grows from nothing to full size.</summary>
    public const float ShowScaleTime = 0.3f;

    /// <summary>Where the numbers go (this object when unset).</summary>
    public Transform? numInfoParent;

    /// <summary>The floating-number template: an object with a <see cref="NumInfoWidget"/>.</summary>
    public GameObject? numInfoUiPref;

    /// <summary>Number objects made (and parked) when this object starts.</summary>
    public int prewarm = 3;

    private readonly Stack<NumInfoWidget> m_Parked = new();
    private ZTransformAnim? m_Anim;

    /// <summary>Numbers on screen now.</summary>
    public int shownCount { get; private set; }

    protected override void Start()
    {
        if (numInfoUiPref.IsNull()) return;
        numInfoUiPref!.SetActive(false);
        var parent = numInfoParent.Exists() ? numInfoParent! : Transform;
        for (int i = m_Parked.Count; i < prewarm; i++) m_Parked.Push(Make(parent));
    }

    private NumInfoWidget Make(Transform parent)
    {
        var go = Instantiate(numInfoUiPref!, parent);
        go.SetActive(false);
        return go.GetComponent<NumInfoWidget>() ?? go.AddComponent<NumInfoWidget>();
    }

    /// <summary>
    /// Shows <paramref name="showNum"/> at <paramref name="refer"/>'s position turned into UI space by
    /// <paramref name="worldToUIPosFunc"/> (with <paramref name="offset"/>), following it while it
    /// moves when <paramref name="follow"/>, rising by <paramref name="targetUVPos"/> when
    /// <paramref name="moveUp"/>; it grows from scale 0 to 1 over <see cref="ShowScaleTime"/>. Returns
    /// the number's object, or null without a template or world object.
    /// </summary>
    public GameObject? AddNumInfo(int showNum, Transform? refer, Vector3 offset, bool moveUp, Vector3 targetUVPos, bool follow, Func<Vector3, Vector3, Vector3> worldToUIPosFunc)
    {
        if (refer.IsNull() || numInfoUiPref.IsNull()) return null;
        var parent = numInfoParent.Exists() ? numInfoParent! : Transform;
        NumInfoWidget? widget = null;
        while (m_Parked.Count > 0 && widget is null)
        {
            var w = m_Parked.Pop();
            if (w.Exists()) widget = w;
        }
        widget ??= Make(parent);
        var obj = widget.GameObject;
        obj.Transform.SetAsLastSibling();
        obj.SetActive(true);
        shownCount++;
        widget.Init(showNum, refer!, offset, moveUp, targetUVPos, follow, worldToUIPosFunc, Park);
        obj.Transform.LocalScale = Vector3.Zero;
        if (m_Anim.IsNull()) m_Anim = GetComponent<ZTransformAnim>() ?? GameObject.AddComponent<ZTransformAnim>();
        m_Anim!.ScaleTo(obj.Transform, Vector3.One, ShowScaleTime, null);
        return obj;
    }

    private void Park(NumInfoWidget widget)
    {
        shownCount--;
        widget.GameObject.SetActive(false);
        m_Parked.Push(widget);
    }
}
