using System.Numerics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.UI.Drawing;
using Soapwalk.Engine.UI.Events;

namespace Soapwalk.Engine.UI.Layout;

/// <summary>
/// The transform of a UI element: a rectangle placed relative to its parent's rectangle.
/// <see cref="AnchorMin"/> and <see cref="AnchorMax"/> (0..1 of the parent's rectangle) give the
/// anchor box; the rectangle's size is the anchor box's size plus <see cref="SizeDelta"/>, and its
/// <see cref="Pivot"/> (0..1 of the own rectangle) sits at the point of the anchor box given by the
/// pivot, moved by <see cref="AnchoredPosition"/>. Units are those of the canvas (reference pixels
/// when the canvas scales with the screen); y is up. The x and y of the local position are driven
/// from these values by the UI layout: moving the transform directly (<see cref="Transform.LocalPosition"/>
/// or <see cref="Transform.Position"/>) is turned into a change of the anchored position at the
/// next layout, and z is kept. Rotation and scale are the transform's own and apply about the pivot.
/// Template fields: anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta. Main thread only.
/// </summary>
public sealed class RectTransform : Transform
{
    [Serialized] private Vector2 anchorMin = new(0.5f, 0.5f);
    [Serialized] private Vector2 anchorMax = new(0.5f, 0.5f);
    [Serialized] private Vector2 pivot = new(0.5f, 0.5f);
    [Serialized] private Vector2 anchoredPosition;
    [Serialized] private Vector2 sizeDelta = new(100f, 100f);

    private Vector2 _writtenPosition;
    private bool _poseWritten;

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle. Default (0.5, 0.5).</summary>
    public Vector2 AnchorMin { get => anchorMin; set { if (anchorMin != value) { anchorMin = value; Changed(); } } }

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle. Default (0.5, 0.5).</summary>
    public Vector2 AnchorMax { get => anchorMax; set { if (anchorMax != value) { anchorMax = value; Changed(); } } }

    /// <summary>The point the rectangle is placed and rotated by, as a fraction of its own size. Default (0.5, 0.5).</summary>
    public Vector2 Pivot { get => pivot; set { if (pivot != value) { pivot = value; Changed(); } } }

    /// <summary>Position of the pivot relative to the anchors' reference point, in canvas units. Default (0, 0).</summary>
    public Vector2 AnchoredPosition { get => anchoredPosition; set { if (anchoredPosition != value) { anchoredPosition = value; Changed(); } } }

    /// <summary>The anchored position with the local z.</summary>
    public Vector3 AnchoredPosition3D
    {
        get => new(anchoredPosition, LocalPosition.Z);
        set
        {
            AnchoredPosition = new Vector2(value.X, value.Y);
            var lp = LocalPosition;
            if (lp.Z != value.Z) LocalPosition = new Vector3(lp.X, lp.Y, value.Z);
        }
    }

    /// <summary>Size of the rectangle minus the size of the anchor box, in canvas units. Default (100, 100).</summary>
    public Vector2 SizeDelta { get => sizeDelta; set { if (sizeDelta != value) { sizeDelta = value; Changed(); } } }

    /// <summary>Lower-left corner of the rectangle relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var offset = value - OffsetMin;
            SizeDelta = sizeDelta - offset;
            AnchoredPosition = anchoredPosition + offset * (Vector2.One - pivot);
        }
    }

    /// <summary>Upper-right corner of the rectangle relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offset = value - OffsetMax;
            SizeDelta = sizeDelta + offset;
            AnchoredPosition = anchoredPosition + offset * pivot;
        }
    }

    /// <summary>The rectangle in its own local space (the pivot at the origin), computed from the current values of it and its parents.</summary>
    public Rect Rect
    {
        get
        {
            var p = Parent as RectTransform;
            return ComputeRect(p is null ? default : p.Rect);
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors, by changing <see cref="SizeDelta"/>.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parentSize = (Parent as RectTransform)?.Rect.Size ?? Vector2.Zero;
        var sd = sizeDelta;
        int a = (int)axis;
        if (a == 0) sd.X = size - parentSize.X * (anchorMax.X - anchorMin.X);
        else sd.Y = size - parentSize.Y * (anchorMax.Y - anchorMin.Y);
        SizeDelta = sd;
    }

    /// <summary>
    /// Fills <paramref name="corners"/> (at least 4) with the rectangle's corners in world space:
    /// bottom left, top left, top right, bottom right. For a screen-space-overlay canvas world
    /// space is screen pixels from the bottom left. Throws <see cref="ArgumentException"/> when
    /// the array is shorter than 4.
    /// </summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners is null || corners.Length < 4) throw new ArgumentException("GetWorldCorners needs an array of at least 4", nameof(corners));
        var r = SyncPoseAndGetRect();
        var m = LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0f), m);
    }

    /// <summary>The rectangle's corners in its local space, in the order of <see cref="GetWorldCorners"/>.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        if (corners is null || corners.Length < 4) throw new ArgumentException("GetLocalCorners needs an array of at least 4", nameof(corners));
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0f);
        corners[1] = new Vector3(r.XMin, r.YMax, 0f);
        corners[2] = new Vector3(r.XMax, r.YMax, 0f);
        corners[3] = new Vector3(r.XMax, r.YMin, 0f);
    }

    /// <summary>
    /// The point of this rectangle's plane under a screen position (game-area pixels from the bottom
    /// left), in this rectangle's local space. Uses the camera of the canvas for a
    /// screen-space-camera canvas. False when the plane is not hit (edge-on or behind the camera).
    /// </summary>
    public bool ScreenPointToLocalPoint(Vector2 screen, out Vector2 local)
    {
        SyncPoseAndGetRect();
        var canvas = GetComponentInParent<Canvas>()?.RootCanvas;
        bool isRay = UIRaycast.ScreenRay(canvas, screen, out var origin, out var dir);
        return UIRaycast.PlanePoint(this, origin, dir, isRay, out local);
    }

    /// <summary>Whether a screen position falls inside this rectangle (see <see cref="ScreenPointToLocalPoint"/>).</summary>
    public bool ContainsScreenPoint(Vector2 screen)
        => ScreenPointToLocalPoint(screen, out var local) && Rect.Contains(local);

    internal Rect ComputeRect(in Rect parentRect)
    {
        var size = parentRect.Size * (anchorMax - anchorMin) + sizeDelta;
        return new Rect(-pivot * size, size);
    }

    /// <summary>Where the pivot sits in the parent's local space.</summary>
    internal Vector2 PivotPosition(in Rect parentRect)
    {
        var anchor = anchorMin + (anchorMax - anchorMin) * pivot;
        return parentRect.Min + parentRect.Size * anchor + anchoredPosition;
    }

    /// <summary>Writes the driven x and y of the local position, first taking over any move made to the transform directly.</summary>
    internal void ApplyPose(in Rect parentRect)
    {
        var lp = LocalPosition;
        if (_poseWritten && (lp.X != _writtenPosition.X || lp.Y != _writtenPosition.Y))
            anchoredPosition += new Vector2(lp.X - _writtenPosition.X, lp.Y - _writtenPosition.Y);
        var target = PivotPosition(parentRect);
        if (!_poseWritten || lp.X != target.X || lp.Y != target.Y) LocalPosition = new Vector3(target, lp.Z);
        _writtenPosition = target;
        _poseWritten = true;
    }

    /// <summary>Brings the poses of this rectangle and its rectangle ancestors up to date; returns this rectangle.</summary>
    internal Rect SyncPoseAndGetRect()
    {
        if (Parent is RectTransform p && !DrivenByCanvas)
        {
            var pr = p.SyncPoseAndGetRect();
            ApplyPose(pr);
            return ComputeRect(pr);
        }
        return ComputeRect(default);
    }

    /// <summary>True for the rectangle of a root canvas, whose pose the canvas sets.</summary>
    internal bool DrivenByCanvas;

    /// <summary>Sets values without marking anything (the canvas and layout groups drive rectangles this way).</summary>
    internal void SetDriven(Vector2 anchorMinValue, Vector2 anchorMaxValue, Vector2 anchored, Vector2 size)
    {
        anchorMin = anchorMinValue;
        anchorMax = anchorMaxValue;
        anchoredPosition = anchored;
        sizeDelta = size;
    }

    internal void SetDrivenAxis(int axis, float anchored, float size)
    {
        if (axis == 0) { anchorMin.X = 0f; anchorMax.X = 0f; anchoredPosition.X = anchored; sizeDelta.X = size; }
        else { anchorMin.Y = 1f; anchorMax.Y = 1f; anchoredPosition.Y = anchored; sizeDelta.Y = size; }
    }

    internal void SetSizeDeltaAxis(int axis, float value)
    {
        if (axis == 0) sizeDelta.X = value; else sizeDelta.Y = value;
    }

    // ----- per-object cache of the UI parts the layout and drawing look at -----

    private int _partsVersion = -1;
    internal Graphic? PartGraphic;
    internal LayoutGroup? PartLayoutGroup;
    internal ContentSizeFitter? PartFitter;
    internal LayoutElement? PartLayoutElement;
    internal RectMask2D? PartMask;
    internal Canvas? PartCanvas;
    internal ILayoutSource? PartSource;

    /// <summary>Finds the object's UI components again when its components or activation changed.</summary>
    internal void RefreshParts()
    {
        var go = GameObject;
        if (_partsVersion == go.StructureVersion) return;
        _partsVersion = go.StructureVersion;
        PartGraphic = go.GetComponent<Graphic>();
        PartLayoutGroup = go.GetComponent<LayoutGroup>();
        PartFitter = go.GetComponent<ContentSizeFitter>();
        PartLayoutElement = go.GetComponent<LayoutElement>();
        PartMask = go.GetComponent<RectMask2D>();
        PartCanvas = go.GetComponent<Canvas>();
        PartSource = go.GetComponent<ILayoutSource>();
    }

    private void Changed() => UISystem.MarkChanged();

    /// <summary>Asks the UI for a new layout.</summary>
    protected override void OnTransformChanged() => UISystem.MarkChanged();

    /// <summary>Asks the UI for a new layout and to place the rectangle again under its new parent.</summary>
    protected override void OnParentChanged()
    {
        _poseWritten = false;
        UISystem.MarkChanged();
    }
}
