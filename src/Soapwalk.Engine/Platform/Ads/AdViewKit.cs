using System.Numerics;
using Soapwalk.Engine.Content;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Rendering;
using Soapwalk.Engine.UI.Controls;
using Soapwalk.Engine.UI.Drawing;
using Soapwalk.Engine.UI.Layout;
using Soapwalk.Engine.UI.Typography;

namespace Soapwalk.Engine.Platform.Ads;

/// <summary>Builds the ad views from code: canvases at 1080 × 1920, boxes, sprites, texts and buttons. Main thread only.</summary>
internal static class AdViewKit
{
    /// <summary>Sprite of rounded boxes (sliced).</summary>
    public const string RoundRectPath = "Platform/Ads/RoundRect";

    /// <summary>Sprite of round buttons.</summary>
    public const string DiscPath = "Platform/Ads/Disc";

    /// <summary>The mark every ad view carries.</summary>
    public const string DemoMark = "Demo ad";

    public static readonly Color Ink = new(0.08f, 0.09f, 0.12f, 1f);
    public static readonly Color Veil = new(0f, 0f, 0f, 0.55f);

    /// <summary>A root canvas scaling from 1080 × 1920, above the game's canvases.</summary>
    public static Canvas Canvas(string name, int sortingOrder)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.MatchWidthOrHeight = 0.5f;
        return canvas;
    }

    /// <summary>A child rectangle: anchors, pivot, position from the anchors and size, in canvas units.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        var rt = go.ReplaceTransform<RectTransform>();
        rt.SetParent(parent, false);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A child filling its parent.</summary>
    public static RectTransform Fill(Transform parent, string name)
        => Rect(parent, name, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);

    /// <summary>A child of a size, placed at <paramref name="position"/> from the anchor point <paramref name="anchor"/> (pivot alike).</summary>
    public static RectTransform At(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
        => Rect(parent, name, anchor, anchor, anchor, position, size);

    public static Image Box(RectTransform rt, Color color, string spritePath = "", bool raycast = false)
    {
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = color;
        img.RaycastTarget = raycast;
        if (spritePath.Length > 0)
        {
            img.Sprite = Resources.Load<Sprite>(spritePath);
            if (img.Sprite is not null && img.Sprite.Border != Vector4.Zero) img.Type = ImageType.Sliced;
        }
        return img;
    }

    public static Image Picture(RectTransform rt, string spritePath, Color fallback)
    {
        var sprite = spritePath.Length > 0 ? Resources.Load<Sprite>(spritePath) : null;
        var img = rt.GameObject.AddComponent<Image>();
        img.RaycastTarget = false;
        img.Sprite = sprite;
        img.PreserveAspect = true;
        img.Color = sprite is null ? fallback : Color.White;
        return img;
    }

    public static Text Label(RectTransform rt, string text, Font? font, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var t = rt.GameObject.AddComponent<Text>();
        t.Font = font;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = alignment;
        t.RaycastTarget = false;
        t.HorizontalOverflow = HorizontalWrapMode.Wrap;
        t.VerticalOverflow = VerticalWrapMode.Overflow;
        t.Value = text;
        return t;
    }

    /// <summary>A pressable box with a centred label; <paramref name="onClick"/> runs on the main thread.</summary>
    public static Button Button(RectTransform rt, Color color, string spritePath, string label, Font? font, int size, Color labelColor, Action onClick, out Text text)
    {
        Box(rt, color, spritePath, raycast: true);
        var b = rt.GameObject.AddComponent<Button>();
        b.OnClick.AddListener(onClick);
        text = Label(Fill(rt, "Label"), label, font, size, labelColor);
        return b;
    }

    /// <summary>The "Demo ad" tag at a corner.</summary>
    public static void DemoTag(Transform parent, Vector2 anchor, Vector2 position, Font? font, int size = 38)
    {
        var tag = At(parent, "Demo tag", anchor, position, new Vector2(size * 5.2f, size * 1.6f));
        Box(tag, Veil, RoundRectPath);
        Label(Fill(tag, "Label"), DemoMark, font, size, Color.White);
    }

    /// <summary>Takes a view off the screen at once and destroys it at the end of the frame.</summary>
    public static void Drop(GameObject? root)
    {
        if (root.IsNull()) return;
        root!.SetActive(false);
        EngineObject.Destroy(root);
    }

    /// <summary>"{prefix}{n}{suffix}" for n = 0..count-1, made once so countdowns allocate nothing per frame.</summary>
    public static string[] Numbers(int count, string prefix, string suffix)
    {
        var a = new string[count];
        for (int i = 0; i < count; i++) a[i] = prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + suffix;
        return a;
    }
}
