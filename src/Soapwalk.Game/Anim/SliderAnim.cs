using System.Collections;
using System.Globalization;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.UI.Controls;
using Soapwalk.Engine.UI.Typography;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.Anim;

/// <summary>A loading bar that runs to full over a time.</summary>
public class SliderAnim : Behaviour
{
    public Slider? loadingSlider;
    public Text? loadingProgressText;

    public void ResetAnim() => SetSliderValue(0f);

    /// <summary>Shows a value (at least 0.07, so the bar is never empty) on the bar and as a percentage.</summary>
    public void SetSliderValue(float value)
    {
        if (value < 0.07f) value = 0.07f;
        if (loadingSlider.Exists()) loadingSlider!.Value = value;
        if (loadingProgressText.Exists()) loadingProgressText!.Value = string.Format(CultureInfo.InvariantCulture, "{0:P1}", value);
    }

    /// <summary>Fills the bar from where it is to full over <paramref name="time"/>; <paramref name="onEnd"/> runs after that time in any case.</summary>
    public void PlaySlider(float time, Action? onEnd)
    {
        DoActionDelay.DelayAction(time, onEnd);
        if (GameObject.ActiveInHierarchy) StartCoroutine(Fill(time));
    }

    private IEnumerator Fill(float time)
    {
        float start = loadingSlider.Exists() ? loadingSlider!.Value : 0f;
        float elapsed = 0f;
        while (elapsed < time)
        {
            elapsed += Time.DeltaTime;
            SetSliderValue(start + (1f - start) * MathF.Min(elapsed / time, 1f));
            yield return null;
        }
    }
}
