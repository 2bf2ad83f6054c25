using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Rendering;

namespace Soapwalk.Play.Tests.Window;

/// <summary>Pixel probes of a 540 × 960 window picture laid out on a 1080 × 1920 canvas.</summary>
public static class PictureProbe
{
    /// <summary>Pixels near a colour inside a rectangle given in canvas units from the canvas centre (x, y of its centre, width, height).</summary>
    public static int Count(Texture2D pic, float cx, float cy, float w, float h, Color c, float tol)
    {
        // Canvas units to picture pixels: half size, y down from the top.
        int x0 = (int)(270 + (cx - w / 2) / 2), x1 = (int)(270 + (cx + w / 2) / 2);
        int y0 = (int)(480 - (cy + h / 2) / 2), y1 = (int)(480 - (cy - h / 2) / 2);
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(pic.Height, y1); y++)
        for (int x = Math.Max(0, x0); x < Math.Min(pic.Width, x1); x++)
        {
            var p = pic.GetPixel(x, y);
            if (MathF.Abs(p.R - c.R) < tol && MathF.Abs(p.G - c.G) < tol && MathF.Abs(p.B - c.B) < tol) n++;
        }
        return n;
    }
}
