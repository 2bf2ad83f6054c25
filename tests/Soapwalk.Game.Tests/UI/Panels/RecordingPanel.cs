using Soapwalk.Play.UI.Panels;

namespace Soapwalk.Play.Tests.UI.Panels;

/// <summary>A panel that counts the ends of its fades.</summary>
public sealed class RecordingPanel : PanelCommon
{
    public int ShowEnds, HideEnds;

    public override void OnShowAnimEnd() => ShowEnds++;
    public override void OnHideAnimEnd() => HideEnds++;

    public IReadOnlyList<float>? CapturedImageAlphas => m_ImgAlphas;
}
