using System.Numerics;
using System.Text.Json;
using Soapwalk.Engine.Content;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Storage;
using Soapwalk.Engine.UI.Typography;

namespace Soapwalk.Engine.Rendering;

/// <summary>
/// A rectangle of a texture, for the UI and billboards: pixel rectangle (x, y from the bottom
/// left, width, height), pivot (0..1), nine-slice borders in pixels (left, bottom, right, top)
/// and pixels per world unit. Loads from a ".png" file with an optional sidecar ".json"
/// beside it: {"border": [l, b, r, t], "pivot": [x, y], "pixelsPerUnit": 100}.
/// </summary>
public sealed class Sprite : EngineObject
{
    /// <summary>
    /// A sprite over <paramref name="rect"/> of <paramref name="texture"/> (pixels: x, y from the bottom
    /// left, width, height), with <paramref name="pivot"/> (fractions of the rectangle), nine-slice
    /// <paramref name="border"/> (pixels: left, bottom, right, top) and <paramref name="pixelsPerUnit"/>
    /// (default 100). The values are not checked. Named after the texture.
    /// </summary>
    public Sprite(Texture2D texture, Vector4 rect, Vector2 pivot, Vector4 border, float pixelsPerUnit = 100f)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        Border = border;
        PixelsPerUnit = pixelsPerUnit;
        Name = texture.Name;
    }

    /// <summary>A sprite over the whole texture.</summary>
    public static Sprite Create(Texture2D texture) => new(texture, new Vector4(0, 0, texture.Width, texture.Height), new Vector2(0.5f), Vector4.Zero);

    /// <summary>The texture the rectangle is cut from.</summary>
    public Texture2D Texture { get; }
    /// <summary>x, y (from the bottom left), width, height in pixels.</summary>
    public Vector4 Rect { get; }
    /// <summary>The pivot as fractions of the rectangle's width and height; (0.5, 0.5) is the centre.</summary>
    public Vector2 Pivot { get; }
    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }
    /// <summary>How many of the sprite's pixels make one world unit (default 100).</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Width and height in pixels.</summary>
    public Vector2 Size => new(Rect.Z, Rect.W);

    /// <summary>Sprites load from ".png" files of the resource store, with an optional ".json" sidecar.</summary>
    public static string[] FileExtensions => [".png"];

    /// <summary>
    /// The resource store's loader: the texture at <paramref name="resourcePath"/> as a whole-picture
    /// sprite, with border, pivot and pixels per unit from the sidecar ".json" beside the file when
    /// there is one (defaults: no border, centre pivot, 100; a pixelsPerUnit not above 0 counts as
    /// 100). Null when the texture does not load. Throws <see cref="ContentException"/> for a
    /// malformed or unreadable sidecar, or borders that are negative or do not fit the picture.
    /// </summary>
    public static object? LoadAsset(ResourceStore store, string resourcePath, string filePath)
    {
        var tex = store.Load<Texture2D>(resourcePath);
        if (tex is null) return null;
        var border = Vector4.Zero;
        var pivot = new Vector2(0.5f);
        float ppu = 100f;
        string side = Path.ChangeExtension(filePath, ".json");
        if (File.Exists(side))
        {
            string rel = store.RelativeFile(side);
            try
            {
                using var doc = JsonDocument.Parse(InputFile.ReadAllText(side, ResourceStore.MaxFileBytes));
                foreach (var p in doc.RootElement.EnumerateObject())
                {
                    switch (p.Name)
                    {
                        case "border": var b = Floats(p.Value, 4, rel, "$.border"); border = new Vector4(b[0], b[1], b[2], b[3]); break;
                        case "pivot": var v = Floats(p.Value, 2, rel, "$.pivot"); pivot = new Vector2(v[0], v[1]); break;
                        case "pixelsPerUnit": ppu = p.Value.GetSingle(); break;
                        default: throw new ContentException(rel, "$", $"unknown key '{p.Name}' in a sprite sidecar");
                    }
                }
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
            {
                throw new ContentException(rel, "$", "malformed sprite sidecar: " + e.Message);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new ContentException(rel, "$", "cannot read the sprite sidecar: " + e.Message);
            }
            if (border.X < 0 || border.Y < 0 || border.Z < 0 || border.W < 0 || border.X + border.Z > tex.Width || border.Y + border.W > tex.Height)
                throw new ContentException(rel, "$.border", "borders must be non-negative and fit the picture");
        }
        return new Sprite(tex, new Vector4(0, 0, tex.Width, tex.Height), pivot, border, ppu > 0 ? ppu : 100f) { Name = tex.Name };
    }

    private static float[] Floats(JsonElement e, int n, string file, string place)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != n) throw new ContentException(file, place, $"expected {n} numbers");
        var a = new float[n];
        int i = 0;
        foreach (var x in e.EnumerateArray()) a[i++] = x.GetSingle();
        return a;
    }
}
