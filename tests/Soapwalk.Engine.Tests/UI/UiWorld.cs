using System.Numerics;
using Soapwalk.Engine.InputDevices;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI;
using Soapwalk.Engine.UI.Drawing;
using Soapwalk.Engine.UI.Layout;

namespace Soapwalk.Engine.Tests.UI;

/// <summary>A headless engine at a chosen screen size with helpers to build canvases and elements from code.</summary>
public sealed class UiWorld : IDisposable
{
    public UiWorld(int width = 1080, int height = 1920) => World = new TestWorld(screenWidth: width, screenHeight: height);

    public TestWorld World { get; }
    public ScriptedInput Input => World.Host.Input;

    /// <summary>A root canvas scaling from 1080 × 1920 with the given match.</summary>
    public Canvas Canvas(string name = "Canvas", float match = 0f, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = match;
        return canvas;
    }

    /// <summary>A child with a rectangle transform (and optionally a component) under a parent.</summary>
    public RectTransform Element(Component parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchored, Vector2 size)
    {
        var go = new GameObject(name);
        var rt = go.ReplaceTransform<RectTransform>();
        rt.SetParent(parent.Transform, false);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = anchored;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A centred element of a size at a position from the parent's centre.</summary>
    public RectTransform Box(Component parent, string name, Vector2 center, Vector2 size)
        => Element(parent, name, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), center, size);

    public T Add<T>(RectTransform rt) where T : Component => rt.GameObject.AddComponent<T>();

    public void Layout() => UISystem.Current!.Layout();

    public void Frames(int n) => World.Frames(n);

    /// <summary>Moves to a screen point, presses there and releases, a frame each.</summary>
    public void Click(Vector2 screen) => World.Click(screen);

    public void Dispose() => World.Dispose();
}
