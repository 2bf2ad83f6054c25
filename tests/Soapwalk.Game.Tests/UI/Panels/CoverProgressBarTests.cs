using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Controls;
using Soapwalk.Play.Anim;
using Soapwalk.Play.UI.Panels;

namespace Soapwalk.Play.Tests.UI.Panels;

[Collection("Engine")]
public class CoverProgressBarTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheCoversBarRunsByItselfOrWaitsForDataProgress(bool selfPlay)
    {
        using var w = new TestWorld();
        var root = new GameObject("Cover");
        root.SetActive(false);
        var barGo = new GameObject("Bar");
        barGo.Transform.SetParent(root.Transform, false);
        var slider = barGo.AddComponent<Slider>();
        var bar = barGo.AddComponent<SliderAnim>();
        bar.loadingSlider = slider;
        var cover = root.AddComponent<NormalSceneLoadingAnim>();
        cover.sliderAnim = bar;
        cover.SelfPlaySliderAnim = selfPlay;
        cover.loadingAnimTime = 0.2f;
        root.SetActive(true);
        w.Frame();

        bool ended = false;
        cover.PlayInLoadingAnimation(() => ended = true);
        w.Frames(30);
        Assert.Equal(selfPlay, ended);
        if (selfPlay)
        {
            Assert.Equal(1f, slider.Value, 3);
            return;
        }
        cover.OnDataProgress(0.5f);
        Assert.Equal(0.2f, slider.Value, 4); // dataInitPercent 0.4 of the way
        cover.OnDataProgress(1f);
        w.Frames(20);
        Assert.True(ended);
        Assert.Equal(1f, slider.Value, 3);
    }
}
