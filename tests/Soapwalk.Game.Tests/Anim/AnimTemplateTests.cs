using System.Numerics;
using Soapwalk.Engine.Content;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Drawing;
using Soapwalk.Engine.UI.Layout;
using Soapwalk.Play.Anim;
using Soapwalk.Testing;

namespace Soapwalk.Play.Tests.Anim;

/// <summary>The toolkit's components authored in an object template, as screens and effects use them.</summary>
[Collection("Engine")]
public sealed class AnimTemplateTests : IDisposable
{
    private readonly TestWorld _w = new();

    public AnimTemplateTests()
    {
        GameAssembly.Register();
        _w.Frame();
    }

    public void Dispose() => _w.Dispose();

    private const string Panel = """
    {
      "name": "SettingsPanel",
      "components": [
        { "type": "RectTransform" },
        { "type": "Canvas" },
        { "type": "UIElementPan", "fields": {
            "defaultShowAnimTime": 0.3,
            "m_FadeInCurve": { "linear": [0, 0, 1, 1] },
            "m_PanAnimParameters": [
              { "trans": { "ref": "Toggle" }, "showBeginPos": [-200, 0], "showPos": [0, 0], "hidePos": [200, 0],
                "showAnimTime": 0.25, "hideAnimTime": 0.25 }
            ] } },
        { "type": "ZTranslateAnim", "fields": { "m": 2, "curve": { "easeInOut": [0, 0, 1, 1] } } }
      ],
      "children": [
        { "name": "Toggle", "components": [
            { "type": "RectTransform", "fields": { "anchoredPosition": [0, 0] } },
            { "type": "Image", "fields": { "color": "#FFFFFF" } },
            { "type": "UIImagePingPongAnim", "fields": { "period": 0.5, "toColor": "#0000FF" } },
            { "type": "SelfRotate", "fields": { "rotate": [0, 0, 1], "speed": 5 } }
        ] }
      ]
    }
    """;

    [Fact]
    public void A_panel_template_slides_pulses_and_turns_as_authored()
    {
        _w.WriteContent("Scene/Test/SettingsPanel.json", Panel);
        var template = Resources.Load<GameObject>("Scene/Test/SettingsPanel");
        Assert.NotNull(template);
        var panel = EngineObject.Instantiate(template!);
        var pan = panel.GetComponent<UIElementPan>()!;
        var toggle = (RectTransform)panel.Transform.Find("Toggle")!;
        var image = toggle.GetComponent<Image>()!;
        Assert.Equal(2f, panel.GetComponent<ZTranslateAnim>()!.m);
        Assert.NotNull(pan.zuiAnimTools);

        pan.Show();
        _w.Frames(7); // 8 linear steps of 1/60 s out of 0.25 s
        Assert.Equal(-200f + 200f * 8f / 60f / 0.25f, toggle.AnchoredPosition.X, 2);
        _w.Frames(8);
        // Half a period of 0.5 s: blue, give or take the rounding of the last step.
        Assert.Equal(1f, image.Color.B);
        Assert.InRange(image.Color.R, 0f, 0.001f);
        Assert.True(QuaternionUtil.Angle(QuaternionUtil.Euler(0, 0, 75), toggle.LocalRotation) < 0.05f);
        _w.Frames(2);
        Assert.Equal(Vector2.Zero, toggle.AnchoredPosition);
        Assert.Empty(_w.Errors);
    }
}
