using System.Numerics;
using Soapwalk.Engine.Rendering;
using Soapwalk.Engine.UI.Layout;

namespace Soapwalk.Engine.UI.Drawing;

/// <summary>
/// The quads a graphic draws, in the local space of its rectangle (canvas units, y up). Each quad
/// has four corners (bottom left, top left, top right, bottom right), their texture coordinates
/// (0..1, v from the bottom of the picture) and the picture it samples (null: plain white).
/// Kept by the graphic and rebuilt only when it changes. Main thread only.
/// </summary>
public sealed class UIMesh
{
    internal Vector2[] Positions = new Vector2[16];
    internal Vector2[] UVs = new Vector2[16];
    internal object?[] Textures = new object?[4];

    /// <summary>Number of quads.</summary>
    public int QuadCount { get; private set; }

    /// <summary>Removes every quad (keeping the memory for the next build).</summary>
    public void Clear() => QuadCount = 0;

    /// <summary>Adds an axis-aligned quad covering <paramref name="r"/> with the texture rectangle <paramref name="uv"/> (x, y, width, height in 0..1).</summary>
    public void AddRect(Rect r, Rect uv, object? texture)
        => AddQuad(new Vector2(r.XMin, r.YMin), new Vector2(r.XMin, r.YMax), new Vector2(r.XMax, r.YMax), new Vector2(r.XMax, r.YMin),
                   new Vector2(uv.XMin, uv.YMin), new Vector2(uv.XMin, uv.YMax), new Vector2(uv.XMax, uv.YMax), new Vector2(uv.XMax, uv.YMin), texture);

    /// <summary>Adds a quad of any shape; a triangle repeats its last corner.</summary>
    public void AddQuad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, object? texture)
    {
        int q = QuadCount;
        if ((q + 1) * 4 > Positions.Length)
        {
            Array.Resize(ref Positions, Positions.Length * 2);
            Array.Resize(ref UVs, UVs.Length * 2);
        }
        if (q >= Textures.Length) Array.Resize(ref Textures, Textures.Length * 2);
        int v = q * 4;
        Positions[v] = p0; Positions[v + 1] = p1; Positions[v + 2] = p2; Positions[v + 3] = p3;
        UVs[v] = uv0; UVs[v + 1] = uv1; UVs[v + 2] = uv2; UVs[v + 3] = uv3;
        Textures[q] = texture;
        QuadCount = q + 1;
    }

    /// <summary>Corner <paramref name="corner"/> (0–3) of quad <paramref name="quad"/>.</summary>
    public Vector2 GetPosition(int quad, int corner) => Positions[quad * 4 + corner];

    /// <summary>The picture quad <paramref name="quad"/> samples (a <see cref="Texture2D"/>, a font's atlas page, or null for white).</summary>
    public object? GetTexture(int quad) => Textures[quad];
}
