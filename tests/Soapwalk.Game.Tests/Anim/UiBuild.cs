/*
 * Builds small interface trees in code for the animation tests, so that they need no content
 * files. Rect is the base of it: Graphic puts a drawable on a new rectangle, and Panel hangs
 * numbered drawables under a fresh canvas. Ease repeats the expected easing curve for comparison
 * with animated values.
 */
using System.Numerics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Drawing;
using Soapwalk.Engine.UI.Layout;
using Soapwalk.Engine.UI.Typography;

namespace Soapwalk.Play.Tests.Anim;

/// <summary>Builds canvases and panels of images, texts and raw images from code.</summary>
internal static class UiBuild
{
    public static RectTransform Canvas()
    {
        var go = new GameObject("Canvas");
        go.AddComponent<Canvas>();
        // Read after the Canvas is added, when the object's transform must be a RectTransform for
        // this cast to work.
        return (RectTransform)go.Transform;
    }

    public static RectTransform Rect(Transform parent, string name, Vector2 anchored = default)
    {
        var go = new GameObject(name);
        // A new object starts with a plain transform, so it is swapped before parenting and
        // layout.
        var rt = go.ReplaceTransform<RectTransform>();
        rt.SetParent(parent, false);
        rt.SizeDelta = new Vector2(100, 100);
        rt.AnchoredPosition = anchored;
        return rt;
    }

    public static T Graphic<T>(Transform parent, string name, float alpha = 1f) where T : Graphic
    {
        var g = Rect(parent, name).GameObject.AddComponent<T>();
        g.Color = new Color(0.2f, 0.4f, 0.6f, alpha);
        return g;
    }

    /// <summary>A panel under a canvas with the given number of images (and optionally texts and raw images) below it.</summary>
    public static RectTransform Panel(int images, int texts = 0, int raws = 0)
    {
        var panel = Rect(Canvas(), "Panel");
        for (int i = 0; i < images; i++) Graphic<Image>(panel, "Image" + i);
        for (int i = 0; i < texts; i++) Graphic<Text>(panel, "Text" + i);
        for (int i = 0; i < raws; i++) Graphic<RawImage>(panel, "Raw" + i);
        return panel;
    }

    /// <summary>
    /// Flat at both ends and clamped outside 0 to 1; for example, 0.25 gives 0.1875 - 0.03125 =
    /// 0.15625.
    /// </summary>
    public static float Ease(float p) => p <= 0f ? 0f : p >= 1f ? 1f : 3 * p * p - 2 * p * p * p;
}
