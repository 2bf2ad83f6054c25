using Raylib_cs;
using Soapwalk.Engine.Content;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Rendering.Backend;
using Color = Soapwalk.Engine.Mathematics.Color;

namespace Soapwalk.Engine.Rendering;

/// <summary>
/// A picture: RGBA pixels kept on the CPU (8 bits a channel, rows from the top), uploaded to the
/// GPU by the renderer on first use. Loads from ".png" files of the resource store; decoding
/// needs no window.
/// </summary>
public sealed class Texture2D : EngineObject
{
    /// <summary>
    /// A texture of <paramref name="width"/> × <paramref name="height"/> pixels over <paramref name="rgba"/>
    /// (kept, not copied: 4 bytes a pixel, rows from the top). Throws <see cref="ArgumentOutOfRangeException"/>
    /// when a side is not positive and <see cref="ArgumentException"/> when the data is not width × height × 4 bytes.
    /// </summary>
    public Texture2D(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel data must hold width × height × 4 bytes", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }
    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>RGBA bytes, rows from the top. Call <see cref="MarkChanged"/> after writing them.</summary>
    public byte[] Pixels { get; }

    /// <summary>Smooth sampling (true, default) or nearest pixel.</summary>
    public bool Bilinear { get; set; } = true;

    internal int Revision;
    internal object? GpuHandle;
    internal int GpuRevision = -1;
    /// <summary>Whether every pixel is opaque, as of <see cref="OpaqueRevision"/> (the renderer's cache).</summary>
    internal bool Opaque;
    internal int OpaqueRevision = -1;

    /// <summary>Tells the renderer that <see cref="Pixels"/> changed, so it uploads them again before the next draw that uses the texture.</summary>
    public void MarkChanged() => Revision++;

    /// <summary>The colour of a pixel (x from the left, y from the top).</summary>
    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        int i = (y * Width + x) * 4;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    /// <summary>A one-colour texture.</summary>
    public static Texture2D Solid(string name, Color c, int size = 4)
    {
        var px = new byte[size * size * 4];
        byte r = (byte)(MathUtil.Clamp01(c.R) * 255), g = (byte)(MathUtil.Clamp01(c.G) * 255), b = (byte)(MathUtil.Clamp01(c.B) * 255), a = (byte)(MathUtil.Clamp01(c.A) * 255);
        for (int i = 0; i < px.Length; i += 4) { px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a; }
        return new Texture2D(name, size, size, px);
    }

    /// <summary>Textures load from ".png" files of the resource store.</summary>
    public static string[] FileExtensions => [".png"];

    /// <summary>The resource store's loader: decodes the PNG file at <paramref name="filePath"/> as <see cref="Decode"/> does, named <paramref name="resourcePath"/>.</summary>
    public static object? LoadAsset(ResourceStore store, string resourcePath, string filePath)
        => Decode(File.ReadAllBytes(filePath), store.RelativeFile(filePath), resourcePath);

    /// <summary>Decodes PNG bytes. Throws <see cref="ContentException"/> when they are not a readable picture.</summary>
    public static unsafe Texture2D Decode(byte[] png, string fileForErrors, string name)
    {
        if (png.Length < 8 || png[0] != 0x89 || png[1] != (byte)'P' || png[2] != (byte)'N' || png[3] != (byte)'G')
            throw new ContentException(fileForErrors, "header", "not a PNG file");
        RaylibLog.Install();
        Raylib_cs.Image img = Raylib.LoadImageFromMemory(".png", png);
        if (img.Data == null || img.Width <= 0 || img.Height <= 0)
            throw new ContentException(fileForErrors, "data", "the PNG could not be decoded");
        try
        {
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[img.Width * img.Height * 4];
            new ReadOnlySpan<byte>(img.Data, bytes.Length).CopyTo(bytes);
            return new Texture2D(name, img.Width, img.Height, bytes);
        }
        finally { Raylib.UnloadImage(img); }
    }
}
