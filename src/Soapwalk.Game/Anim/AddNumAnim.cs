using System.Globalization;
using System.Numerics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Layout;
using Soapwalk.Engine.UI.Typography;

namespace Soapwalk.Play.Anim;

/// <summary>A floating "+N" label that slides from one anchored position to another.</summary>
public class AddNumAnim : Behaviour
{
    public Text? addNumText;
    public Color addColor = Color.Green;
    public Color minusColor = Color.Red;
    public float animTime = 0.2f;
    public AnimationCurve animCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public Vector2 beginPos;
    public Vector2 endPos;
    protected ZUIAnimTools? m_UIAnim;

    public ZUIAnimTools uiAnim
    {
        get
        {
            if (m_UIAnim.IsNull())
            {
                m_UIAnim = GetComponent<ZUIAnimTools>() ?? GameObject.AddComponent<ZUIAnimTools>();
                m_UIAnim.curve = animCurve;
            }
            return m_UIAnim!;
        }
    }

    public void Show(int num)
    {
        if (addNumText.IsNull()) return;
        addNumText!.Value = num < 0 ? num.ToString(CultureInfo.InvariantCulture) : "+" + num.ToString(CultureInfo.InvariantCulture);
        addNumText.Color = num < 0 ? minusColor : addColor;
        var rect = addNumText.GetComponent<RectTransform>();
        if (rect.IsNull()) return;
        rect!.AnchoredPosition = beginPos;
        uiAnim.RectMove(rect, endPos, animTime);
    }
}
