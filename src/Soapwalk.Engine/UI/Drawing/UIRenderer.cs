/*
 * Turns the graphics in a flat list into textured quads, canvas range by canvas range and in list
 * order, so later graphics cover earlier ones. Draw sets the blend, depth and culling state,
 * settles the scissor for each graphic and hands its mesh to DrawMesh, which projects the corners
 * to pixels and asks TextureId for a GPU id whenever the picture changes. The scissor fields and
 * the last bound picture carry over from one graphic to the next within a pass, so Draw resets
 * them at its start. GPU copies live until Dispose.
 */
using System.Numerics;
using Raylib_cs;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Rendering;
using Soapwalk.Engine.Rendering.Backend;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.UI.Layout;
using Soapwalk.Engine.UI.Typography;
using Font = Soapwalk.Engine.UI.Typography.Font;
using Texture2D = Soapwalk.Engine.Rendering.Texture2D;

namespace Soapwalk.Engine.UI.Drawing;

/// <summary>
/// Draws the laid-out canvases with the native library, inside the desktop renderer's picture of
/// the game area (2D, origin top left, y down) after the 3D cameras. Quads go through the
/// library's batch, so consecutive quads of one picture are one draw call; clipping uses scissor
/// rectangles. Pictures are uploaded on first use and again only when they change; font atlas
/// pages upload only the rows that gained glyphs. Main thread only; needs a window.
/// </summary>
internal sealed unsafe class UIRenderer : IDisposable
{
    /// <summary>
    /// Keyed by object identity; Revision is the texture's revision at its last upload, and a
    /// mismatch triggers a new one.
    /// </summary>
    private readonly Dictionary<Texture2D, (Raylib_cs.Texture2D Gpu, int Revision)> _textures = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Pages whose GpuHandle was created here, kept so that Dispose can unload them and clear the
    /// handles.
    /// </summary>
    private readonly List<FontAtlasPage> _pages = new();
    private bool _scissor;
    /// <summary>
    /// Picture of the last quad run, kept across meshes so that a plain box at the start of one
    /// mesh can join the atlas page left by the previous one.
    /// </summary>
    private object? _bound;
    /// <summary>
    /// The box last given to the scissor, meaningful only while _scissor is true.
    /// </summary>
    private int _sx, _sy, _sw, _sh;

    /// <summary>Registers the drawing pass with the desktop renderer when there is one.</summary>
    public static void TryAttach(GameEngine engine, UISystem ui, out UIRenderer? renderer, out Action? pass, out Action? remove)
    {
        // All three results stay null when the engine has no desktop renderer. Otherwise the
        // caller owns them: remove only detaches the pass, and the renderer still needs its own
        // Dispose.
        renderer = null; pass = null; remove = null;
        var rr = engine.GetSystem<RaylibRenderer>();
        if (rr is null) return;
        renderer = new UIRenderer();
        Action p = ui.Draw;
        rr.OverlayPasses.Add(p);
        pass = p;
        remove = () => rr.OverlayPasses.Remove(p);
    }

    public void Draw(UISystem ui, List<Graphic> list, List<CanvasRange> ranges)
    {
        if (list.Count == 0) return;
        int screenW = Screen.Width, screenH = Screen.Height;
        // Batched quads are drawn with the state in force at the flush, so whatever is already
        // queued must go out before depth test, culling and blending change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        _scissor = false;
        _bound = null;
        for (int r = 0; r < ranges.Count; r++)
        {
            var range = ranges[r];
            var canvas = range.Canvas;
            if (!canvas.Exists()) continue;
            bool cam = canvas.UsesCamera;
            Matrix4x4 viewProj = default;
            Vector4 camRect = default;
            if (cam)
            {
                var c = canvas.WorldCamera!;
                // Row-vector order: view first, then projection; the graphic's own matrix is
                // multiplied in front of this below.
                viewProj = c.ViewMatrix * c.ProjectionMatrix;
                camRect = c.Rect;
            }
            for (int i = range.Start; i < range.Start + range.Count; i++)
            {
                var g = list[i];
                if (!g.Exists() || !g.IsActiveAndEnabled) continue;
                var color = g.DrawColor;
                if (color.A <= 0.001f) continue;
                if (g.Clipped)
                {
                    if (g.ClipRect.Width <= 0f || g.ClipRect.Height <= 0f) continue;
                    SetScissor(g.ClipRect, screenH);
                }
                else ClearScissor();
                // Must precede reading Mesh, and comes after the visibility checks so that skipped
                // graphics cost no rebuild.
                g.EnsureMesh();
                var mesh = g.Mesh;
                if (mesh.QuadCount == 0) continue;
                var m = g.Transform.LocalToWorldMatrix;
                if (cam) m *= viewProj;
                var rl = RaylibRenderer.ToRl(color);
                DrawMesh(mesh, g.MainTexture, m, cam, camRect, screenW, screenH, rl);
            }
        }
        ClearScissor();
        // The last quads must be flushed while alpha blending and disabled culling still apply.
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawMesh(UIMesh mesh, object? mainTexture, Matrix4x4 m, bool cam, Vector4 camRect, int w, int h, Raylib_cs.Color color)
    {
        // Null is a valid picture (plain white), so have, not current, tells whether a picture has
        // been chosen yet.
        object? current = null;
        bool have = false, open = false;
        var pos = mesh.Positions;
        var uvs = mesh.UVs;
        for (int q = 0; q < mesh.QuadCount; q++)
        {
            var tex = mesh.Textures[q] ?? mainTexture;
            // A plain box samples the white corner of a bound atlas page rather than switching pictures:
            // boxes and text then share draw calls.
            bool white = false;
            if (tex is null && (have ? current : _bound) is FontAtlasPage boundPage) { tex = boundPage; white = true; }
            if (!have || !ReferenceEquals(tex, current))
            {
                // Uploads happen here, outside a begin/end pair.
                if (open) { Rlgl.End(); open = false; }
                current = tex;
                _bound = tex;
                have = true;
                uint id = TextureId(tex);
                if (id != 0)
                {
                    // Makes room for the remaining quads before the run begins, at four vertices
                    // each: 10 quads left ask for 40, and 2000 ask for the cap of 4096.
                    Rlgl.CheckRenderBatchLimit(Math.Min(4 * (mesh.QuadCount - q), 4096));
                    Rlgl.SetTexture(id);
                    Rlgl.Begin((int)DrawMode.Quads);
                    Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                    open = true;
                }
            }
            // Without a GPU id no run was opened, so quads are skipped until the picture changes.
            if (!open) continue;
            int v = q * 4;
            if (cam)
            {
                // All four corners must be in front of the camera.
                bool ok = true;
                // The projection below divides by W, so a quad with even one corner at or behind
                // the camera plane is dropped whole rather than cut.
                for (int k = 0; k < 4 && ok; k++) ok = Vector4.Transform(new Vector4(pos[v + k], 0f, 1f), m).W > 1e-6f;
                if (!ok) continue;
                for (int k = 0; k < 4; k++)
                {
                    var clip = Vector4.Transform(new Vector4(pos[v + k], 0f, 1f), m);
                    // Maps -1..1 to 0..1, then into the camera's part of the screen. With clip.X /
                    // clip.W = 0, camRect.X = 0.5, camRect.Z = 0.5 and w = 800, this gives (0.5 +
                    // 0.5 * 0.5) * 800 = 600.
                    float sx = (camRect.X + (clip.X / clip.W * 0.5f + 0.5f) * camRect.Z) * w;
                    float sy = h - (camRect.Y + (clip.Y / clip.W * 0.5f + 0.5f) * camRect.W) * h;
                    var uv = white ? FontAtlasPage.WhiteUV : uvs[v + k];
                    // Mesh v counts from the bottom but pixel rows are stored top first, hence the
                    // flip.
                    Rlgl.TexCoord2f(uv.X, 1f - uv.Y);
                    Rlgl.Vertex2f(sx, sy);
                }
            }
            else
            {
                for (int k = 0; k < 4; k++)
                {
                    var p = pos[v + k];
                    // Only the x and y parts of the matrix are needed: world units are screen
                    // pixels here, and depth is ignored.
                    float wx = p.X * m.M11 + p.Y * m.M21 + m.M41;
                    float wy = p.X * m.M12 + p.Y * m.M22 + m.M42;
                    var uv = white ? FontAtlasPage.WhiteUV : uvs[v + k];
                    Rlgl.TexCoord2f(uv.X, 1f - uv.Y);
                    Rlgl.Vertex2f(wx, h - wy);
                }
            }
        }
        if (open) Rlgl.End();
    }

    private void SetScissor(Rect clip, int screenH)
    {
        // Rounds outwards so partly covered pixels stay visible, and flips y. X from 10.4 to 20.2
        // gives x = 10, w = 11; on a 600 high screen, Y from 50 to 100.5 gives y = 499, hh = 51.
        int x = (int)MathF.Floor(clip.X), y = (int)MathF.Floor(screenH - clip.YMax);
        int w = (int)MathF.Ceiling(clip.XMax) - x, hh = (int)MathF.Ceiling(screenH - clip.Y) - y;
        if (_scissor && x == _sx && y == _sy && w == _sw && hh == _sh) return;
        // Quads queued under the previous clip must be drawn before it changes; the early return
        // above spares this flush when neighbours share a box.
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginScissorMode(x, y, Math.Max(0, w), Math.Max(0, hh));
        _scissor = true;
        _sx = x; _sy = y; _sw = w; _sh = hh;
    }

    private void ClearScissor()
    {
        if (!_scissor) return;
        Raylib.EndScissorMode();
        _scissor = false;
    }

    /// <summary>GPU id of a mesh picture, uploading or refreshing it as needed.</summary>
    private uint TextureId(object? texture)
    {
        switch (texture)
        {
            case null:
                return Rlgl.GetTextureIdDefault();
            case FontAtlasPage page:
                return PageId(page);
            case Texture2D t:
                return TextureId(t);
            default:
                if (ReferenceEquals(texture, Font.FallbackTexture)) return Font.FallbackTextureId;
                return Rlgl.GetTextureIdDefault();
        }
    }

    private uint TextureId(Texture2D t)
    {
        // On a miss e is default, so its zero id also rules out the in-place update below.
        if (_textures.TryGetValue(t, out var e) && e.Revision == t.Revision) return e.Gpu.Id;
        fixed (byte* p = t.Pixels)
        {
            if (e.Gpu.Id != 0 && e.Gpu.Width == t.Width && e.Gpu.Height == t.Height)
            {
                Raylib.UpdateTexture(e.Gpu, p);
                _textures[t] = (e.Gpu, t.Revision);
                return e.Gpu.Id;
            }
            // The image only borrows the pinned pixels, so it must not be unloaded and must not
            // outlive the fixed block.
            var img = new Raylib_cs.Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var gpu = Raylib.LoadTextureFromImage(img);
            Raylib.SetTextureFilter(gpu, t.Bilinear ? TextureFilter.Bilinear : TextureFilter.Point);
            Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
            _textures[t] = (gpu, t.Revision);
            return gpu.Id;
        }
    }

    private uint PageId(FontAtlasPage page)
    {
        if (page.GpuHandle is not Raylib_cs.Texture2D gpu)
        {
            fixed (byte* p = page.Pixels)
            {
                uint id = Rlgl.LoadTexture(p, FontAtlasPage.Size, FontAtlasPage.Size, PixelFormat.UncompressedGrayAlpha, 1);
                gpu = new Raylib_cs.Texture2D { Id = id, Width = FontAtlasPage.Size, Height = FontAtlasPage.Size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            }
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
            page.GpuHandle = gpu;
            // The whole page was just uploaded, so the dirty range is emptied: a minimum above the
            // maximum means nothing is pending.
            page.DirtyMinY = int.MaxValue;
            page.DirtyMaxY = 0;
            _pages.Add(page);
            return gpu.Id;
        }
        if (page.DirtyMinY < page.DirtyMaxY)
        {
            fixed (byte* p = page.Pixels)
            {
                // DirtyMaxY is exclusive: rows 10 to 14 upload 4 rows, starting 10 * Size * 2
                // bytes in, at two bytes (gray, alpha) per pixel.
                int y0 = page.DirtyMinY, rows = page.DirtyMaxY - y0;
                Raylib.UpdateTextureRec(gpu, new Rectangle(0, y0, FontAtlasPage.Size, rows), p + y0 * FontAtlasPage.Size * 2);
            }
            page.DirtyMinY = int.MaxValue;
            page.DirtyMaxY = 0;
        }
        return gpu.Id;
    }

    public void Dispose()
    {
        foreach (var (_, e) in _textures) if (e.Gpu.Id != 0) Raylib.UnloadTexture(e.Gpu);
        _textures.Clear();
        // Clearing the handle makes a page that outlives this renderer upload afresh on its next
        // use.
        foreach (var p in _pages)
            if (p.GpuHandle is Raylib_cs.Texture2D gpu) { Raylib.UnloadTexture(gpu); p.GpuHandle = null; }
        _pages.Clear();
    }
}
