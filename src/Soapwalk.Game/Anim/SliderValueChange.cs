using System.Collections;
using System.Numerics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Scheduling;
using Soapwalk.Engine.UI.Controls;
using Soapwalk.Engine.UI.Layout;
using Soapwalk.Play.Shell;

namespace Soapwalk.Play.Anim;

/// <summary>A progress bar over consecutive ranges (degrees), with an effect when a new degree is reached.</summary>
public class SliderValueChange : Behaviour
{
    protected Slider? m_slider;
    [Serialized] protected long m_totalValue;
    [Serialized] protected long m_animValue;
    public List<long> maxValueList = new();
    public GameObject? upgradeFXPref;
    public float speed = 1f;
    public int preMaxIndex;

    private Slider? slider => m_slider.Exists() ? m_slider : (m_slider = GetComponent<Slider>());

    /// <summary>The degree of the total: the index of the first threshold above it (0 when none, or with one threshold).</summary>
    public int curIndex => IndexOf(m_totalValue);

    private int IndexOf(long value)
    {
        if (maxValueList.Count == 1) return 0;
        for (int i = 0; i < maxValueList.Count; i++) if (maxValueList[i] > value) return i;
        return 0;
    }

    public long curDegreeValue => curIndex > 0 ? m_totalValue - maxValueList[curIndex - 1] : m_totalValue;
    public long curDegreeAnimValue => curIndex > 0 ? m_animValue - maxValueList[curIndex - 1] : m_animValue;

    public long CurDegreeMaxValue
    {
        get
        {
            if (maxValueList.Count == 0) return 0;
            if (maxValueList.Count == 1) return maxValueList[0];
            int i = curIndex;
            return i == 0 ? maxValueList[0] : maxValueList[i] - maxValueList[i - 1];
        }
    }

    public long GetTotalMaxValue() => maxValueList.Count == 0 ? 0 : maxValueList[^1];

    public void Init(long m_value, List<long> maxList)
    {
        maxValueList = new List<long>(maxList);
        maxValueList.Sort();
        m_totalValue = m_value;
        preMaxIndex = curIndex;
        Show();
    }

    public void Init(long m_value, long max)
    {
        maxValueList = new List<long> { 0, max };
        m_totalValue = m_value;
        Show();
    }

    private void Show()
    {
        var s = slider;
        if (s.IsNull()) return;
        var fill = s!.Transform.Find("Fill Area");
        if (m_totalValue < GetTotalMaxValue())
        {
            long max = CurDegreeMaxValue;
            s.Value = max == 0 ? 0f : curDegreeValue / (float)max;
            fill?.GameObject.SetActive(s.Value > 0f);
        }
        else
        {
            fill?.GameObject.SetActive(true);
            s.Value = 1f;
        }
    }

    private void ShowCounting()
    {
        var s = slider;
        if (s.IsNull()) return;
        if (m_totalValue < GetTotalMaxValue())
        {
            long max = CurDegreeMaxValue;
            s!.Value = max == 0 ? 0f : curDegreeAnimValue / (float)max;
        }
        else Show();
    }

    public void OnUpdateValue(long targetValue)
    {
        if (!GameObject.ActiveInHierarchy || m_totalValue >= targetValue) return;
        if (maxValueList.Count > 0) targetValue = Math.Min(targetValue, GetTotalMaxValue());
        StartCoroutine(Counting(targetValue));
    }

    private IEnumerator Counting(long target)
    {
        preMaxIndex = curIndex;
        m_animValue = m_totalValue;
        m_totalValue = target;
        while (true)
        {
            if (m_animValue >= target)
            {
                m_animValue = target;
                yield return null;
                Show();
                yield break;
            }
            float step = MathF.Max(MathF.Min(speed * CurDegreeMaxValue / 30f, target - m_animValue), 1f);
            m_animValue += (long)step;
            ShowCounting();
            if (preMaxIndex != curIndex)
            {
                if (slider.Exists()) slider!.Value = 0f;
                preMaxIndex = curIndex;
                if (maxValueList.Count > 2) StartCoroutine(UpgradeEffect());
            }
            yield return null;
        }
    }

    private IEnumerator UpgradeEffect()
    {
        if (upgradeFXPref.IsNull()) yield break;
        var fx = Instantiate(upgradeFXPref!, Transform);
        fx.Transform.LocalScale = Vector3.One;
        if (fx.Transform is RectTransform rt) rt.AnchoredPosition = Vector2.Zero;
        yield return new WaitForSeconds(0.5f);
        Destroy(fx);
    }
}
