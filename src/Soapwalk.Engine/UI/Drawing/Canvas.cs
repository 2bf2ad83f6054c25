using System.Numerics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Rendering;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.UI.Layout;

namespace Soapwalk.Engine.UI.Drawing;

/// <summary>
/// The root of a UI tree. A root canvas sizes its rectangle to the screen (divided by the scale
/// factor of a <see cref="CanvasScaler"/> on the same object) and is drawn after the 3D cameras:
/// canvases in ascending <see cref="SortingOrder"/> (equal orders in the order they were enabled),
/// each canvas's graphics in hierarchy order, so later siblings cover earlier ones. A canvas
/// nested under another canvas is part of its parent's drawing. Needs a <see cref="RectTransform"/>
/// (one is put in place when it is missing). Template fields: renderMode, worldCamera,
/// sortingOrder, planeDistance, referencePixelsPerUnit. Main thread only.
/// </summary>
public sealed class Canvas : Behaviour
{
    [Serialized] private CanvasRenderMode renderMode = CanvasRenderMode.ScreenSpaceOverlay;
    [Serialized] private Camera? worldCamera;
    [Serialized] private int sortingOrder;
    [Serialized] private float planeDistance = 100f;
    [Serialized] private float referencePixelsPerUnit = 100f;

    internal int EnableSerial;

    /// <summary>Overlay (default) or in front of <see cref="WorldCamera"/>.</summary>
    public CanvasRenderMode RenderMode { get => renderMode; set { renderMode = value; UISystem.MarkChanged(); } }

    /// <summary>The camera of a screen-space-camera canvas; without one the canvas is drawn as an overlay.</summary>
    public Camera? WorldCamera { get => worldCamera; set { worldCamera = value; UISystem.MarkChanged(); } }

    /// <summary>Canvases with a higher order are drawn later (on top) and receive the pointer first. Default 0.</summary>
    public int SortingOrder { get => sortingOrder; set { sortingOrder = value; UISystem.MarkChanged(); } }

    /// <summary>Distance of a screen-space-camera canvas in front of its camera, in world units. Default 100.</summary>
    public float PlaneDistance { get => planeDistance; set { planeDistance = value; UISystem.MarkChanged(); } }

    /// <summary>Sprite pixels per canvas unit at a sprite's own pixels-per-unit of this value (nine-slice borders use it). Default 100.</summary>
    public float ReferencePixelsPerUnit { get => referencePixelsPerUnit; set { referencePixelsPerUnit = value; UISystem.MarkChanged(); } }

    /// <summary>Screen pixels per canvas unit, set by the canvas scaler (1 without one).</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>True when no ancestor has a canvas.</summary>
    public bool IsRootCanvas => RootCanvas == this;

    /// <summary>The outermost enabled canvas this one belongs to (itself for a root canvas).</summary>
    public Canvas RootCanvas
    {
        get
        {
            Canvas root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c is not null && c.Enabled) root = c;
            }
            return root;
        }
    }

    /// <summary>The canvas's rectangle transform.</summary>
    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Whether the canvas is drawn on a camera's plane now (camera mode with a camera that is enabled).</summary>
    internal bool UsesCamera => renderMode == CanvasRenderMode.ScreenSpaceCamera && worldCamera.Exists() && worldCamera!.IsActiveAndEnabled;

    private static int _serials;

    /// <summary>Puts a <see cref="RectTransform"/> in place of a plain transform.</summary>
    protected override void Awake()
    {
        if (Transform is not Soapwalk.Engine.UI.Layout.RectTransform) GameObject.ReplaceTransform<RectTransform>();
    }

    /// <summary>Joins the engine's UI (making it on first use); a root canvas is placed over the screen (or on its camera's plane) at once.</summary>
    protected override void OnEnable()
    {
        EnableSerial = ++_serials;
        UISystem.Attach(GameEngine.Current).AddCanvas(this);
        if (IsRootCanvas) UpdateRootPose();
    }

    /// <summary>Leaves the UI; its rectangle is no longer sized by the canvas.</summary>
    protected override void OnDisable()
    {
        GameEngine.Current.GetSystem<UISystem>()?.RemoveCanvas(this);
        if (Transform is RectTransform rt) rt.DrivenByCanvas = false;
    }

    /// <summary>Size of the area the canvas covers, in screen pixels: the game area, or the camera's part of it.</summary>
    internal Vector2 PixelSize()
    {
        if (UsesCamera) return new Vector2(MathF.Max(1f, worldCamera!.PixelWidth), MathF.Max(1f, worldCamera.PixelHeight));
        return new Vector2(Screen.Width, Screen.Height);
    }

    /// <summary>Places a root canvas over the screen or on its camera's plane. Writes only what changed.</summary>
    internal void UpdateRootPose()
    {
        var rt = (RectTransform)Transform;
        rt.DrivenByCanvas = true;
        var scaler = GetComponent<CanvasScaler>();
        var pixels = PixelSize();
        float factor = scaler is not null && scaler.Enabled ? scaler.ComputeScaleFactor(pixels) : 1f;
        if (!(factor > 1e-6f) || !float.IsFinite(factor)) factor = 1f;
        ScaleFactor = factor;
        var size = pixels / factor;
        if (rt.AnchorMin != Vector2.Zero || rt.AnchorMax != Vector2.Zero || rt.SizeDelta != size || rt.AnchoredPosition != Vector2.Zero || rt.Pivot != new Vector2(0.5f))
        {
            rt.SetDriven(Vector2.Zero, Vector2.Zero, Vector2.Zero, size);
            rt.Pivot = new Vector2(0.5f);
        }

        if (UsesCamera)
        {
            var cam = worldCamera!;
            var ct = cam.Transform;
            float d = MathF.Max(cam.NearClipPlane + 1e-3f, planeDistance);
            float worldHeight = cam.Orthographic ? 2f * cam.OrthographicSize : 2f * d * MathF.Tan(cam.FieldOfView * MathUtil.Deg2Rad * 0.5f);
            float perUnit = worldHeight / pixels.Y * factor;
            var pos = ct.Position + ct.Forward * d;
            var rot = ct.Rotation;
            var scale = new Vector3(perUnit);
            if (Transform.Parent is null)
            {
                if (Transform.LocalPosition != pos) Transform.LocalPosition = pos;
                if (Transform.LocalRotation != rot) Transform.LocalRotation = rot;
                if (Transform.LocalScale != scale) Transform.LocalScale = scale;
            }
            else
            {
                Transform.Position = pos;
                Transform.Rotation = rot;
                Transform.LocalScale = scale;
            }
        }
        else
        {
            var pos = new Vector3(pixels.X * 0.5f, pixels.Y * 0.5f, 0f);
            var scale = new Vector3(factor, factor, factor);
            if (Transform.Parent is null)
            {
                if (Transform.LocalPosition != pos) Transform.LocalPosition = pos;
                if (Transform.LocalRotation != Quaternion.Identity) Transform.LocalRotation = Quaternion.Identity;
                if (Transform.LocalScale != scale) Transform.LocalScale = scale;
            }
            else
            {
                Transform.Position = pos;
                Transform.Rotation = Quaternion.Identity;
                Transform.LocalScale = scale;
            }
        }
    }

    /// <summary>Canvas units of a screen position (from the canvas's lower-left corner).</summary>
    internal Vector2 ScreenToCanvas(Vector2 screen)
    {
        if (UsesCamera)
        {
            var cam = worldCamera!;
            var vp = cam.ScreenToViewportPoint(new Vector3(screen, 0f));
            return new Vector2(vp.X, vp.Y) * PixelSize() / ScaleFactor;
        }
        return screen / ScaleFactor;
    }
}
