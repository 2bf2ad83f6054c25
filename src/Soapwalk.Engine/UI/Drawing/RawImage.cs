using System.Numerics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Rendering;
using Soapwalk.Engine.UI.Layout;

namespace Soapwalk.Engine.UI.Drawing;

/// <summary>
/// Draws a <see cref="Texture2D"/> over its rectangle, sampling <see cref="UVRect"/> of it (x, y from
/// the bottom left, width, height in 0..1). Without a texture it draws a box of its colour.
/// Template fields: texture, uvRect (default [0, 0, 1, 1]), plus those of <see cref="Graphic"/>.
/// Main thread only.
/// </summary>
public sealed class RawImage : Graphic
{
    [Serialized] private Texture2D? texture;
    [Serialized] private Vector4 uvRect = new(0f, 0f, 1f, 1f);

    /// <summary>The picture; null draws a box of the colour.</summary>
    public Texture2D? Texture { get => texture; set { if (!ReferenceEquals(texture, value)) { texture = value; SetVerticesDirty(); } } }

    /// <summary>The part of the texture shown: x, y, width, height in 0..1 (v from the bottom). Default the whole.</summary>
    public Vector4 UVRect { get => uvRect; set { if (uvRect != value) { uvRect = value; SetVerticesDirty(); } } }

    internal override object? MainTexture => texture.Exists() ? texture : base.MainTexture;

    /// <summary>Sizes the rectangle to the texture's size in pixels times the UV rectangle.</summary>
    public void SetNativeSize()
    {
        if (!texture.Exists()) return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(texture!.Width * uvRect.Z, texture.Height * uvRect.W);
    }

    /// <inheritdoc />
    protected override void OnPopulateMesh(UIMesh mesh, Rect rect)
        => mesh.AddRect(rect, new Rect(uvRect.X, uvRect.Y, uvRect.Z, uvRect.W), MainTexture);
}
