using System.Numerics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;

namespace Soapwalk.Engine.UI.Drawing;

/// <summary>
/// Sets the scale factor of the root canvas on its object. With
/// <see cref="CanvasScaleMode.ScaleWithScreenSize"/> the factor is
/// 2^lerp(log2(screenWidth / referenceWidth), log2(screenHeight / referenceHeight), match), so
/// match 0 fits the width, 1 the height, and values between blend them evenly in the logarithm.
/// Template fields: uiScaleMode, referenceResolution (default [1080, 1920]),
/// matchWidthOrHeight (default 0), scaleFactor (default 1). Main thread only.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    [Serialized] private CanvasScaleMode uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
    [Serialized] private Vector2 referenceResolution = new(1080f, 1920f);
    [Serialized] private float matchWidthOrHeight;
    [Serialized] private float scaleFactor = 1f;

    /// <summary>How the scale factor is chosen. Default <see cref="CanvasScaleMode.ScaleWithScreenSize"/>.</summary>
    public CanvasScaleMode UiScaleMode { get => uiScaleMode; set { uiScaleMode = value; UISystem.MarkChanged(); } }

    /// <summary>The resolution the UI is authored at, in reference pixels. Default 1080 × 1920. Non-positive sides count as 1.</summary>
    public Vector2 ReferenceResolution { get => referenceResolution; set { referenceResolution = value; UISystem.MarkChanged(); } }

    /// <summary>0 fits the width, 1 the height; clamped to 0..1. Default 0.</summary>
    public float MatchWidthOrHeight { get => matchWidthOrHeight; set { matchWidthOrHeight = value; UISystem.MarkChanged(); } }

    /// <summary>The factor of <see cref="CanvasScaleMode.ConstantPixelSize"/>. Default 1.</summary>
    public float ScaleFactor { get => scaleFactor; set { scaleFactor = value; UISystem.MarkChanged(); } }

    /// <summary>Screen pixels per canvas unit for a screen (or camera view) of <paramref name="pixels"/>.</summary>
    public float ComputeScaleFactor(Vector2 pixels)
    {
        if (uiScaleMode == CanvasScaleMode.ConstantPixelSize) return scaleFactor > 0f ? scaleFactor : 1f;
        float rw = referenceResolution.X > 0f ? referenceResolution.X : 1f;
        float rh = referenceResolution.Y > 0f ? referenceResolution.Y : 1f;
        float lw = MathF.Log2(MathF.Max(1f, pixels.X) / rw);
        float lh = MathF.Log2(MathF.Max(1f, pixels.Y) / rh);
        float m = MathUtil.Clamp01(matchWidthOrHeight);
        return MathF.Pow(2f, lw + (lh - lw) * m);
    }

    /// <summary>Asks the UI for a new layout, with this scaler's factor.</summary>
    protected override void OnEnable() => UISystem.MarkChanged();
    /// <summary>Asks the UI for a new layout, without this scaler (scale factor 1).</summary>
    protected override void OnDisable() => UISystem.MarkChanged();
}
