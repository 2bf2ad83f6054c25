using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Runtime;
using Soapwalk.Engine.UI.Layout;
using Color = Soapwalk.Engine.Mathematics.Color;

namespace Soapwalk.Engine.Rendering.Backend;

/// <summary>
/// Draws the scene with the native library straight into the window when the game area fills
/// it, else into an off-screen picture the size of the game area that is then put letterboxed
/// into the window (with software GL the copy costs more than a millisecond a frame, so it is
/// made only when needed). Per camera in depth order: the
/// clear (sky gradient, colour or depth only), opaque renderers, blob shadows, transparent
/// renderers back to front, then particles. Our view is left-handed (+X right when looking
/// along +Z), which mirrors triangle winding on screen, so the front-face culling mode is
/// switched while the world is drawn. Main thread only; needs a window.
/// </summary>
internal sealed unsafe partial class RaylibRenderer : IEngineSystem
{
    private readonly GameEngine _engine;
    private readonly GpuResources _gpu;
    private RenderTexture2D _target;
    /// <summary>The game area's size in pixels (what the cameras' rectangles are fractions of).</summary>
    private int _targetW, _targetH;
    /// <summary>The off-screen picture's size; 0 until a letterboxed frame first needs it.</summary>
    private int _pictureW, _pictureH;
    private readonly List<Camera> _cameras = new();
    // Sampled unfiltered: every texel is white, so filtering changes nothing but its cost per pixel.
    private readonly Texture2D _white = NewWhite();

    private static Texture2D NewWhite()
    {
        var t = Texture2D.Solid("White", Color.White);
        t.Bilinear = false;
        return t;
    }

    internal Texture2D White => _white;
    private readonly List<string> _pendingShots = new();
    private static readonly Comparison<Camera> ByDepth = static (a, b) => a.Depth.CompareTo(b.Depth);

    public RaylibRenderer(GameEngine engine)
    {
        _engine = engine;
        _gpu = new GpuResources(engine.Logger);
        PartMerger.Precompile();
    }

    /// <summary>The GPU copies this renderer draws with.</summary>
    internal GpuResources Gpu => _gpu;

    /// <summary>Where the game area sits in the window, in window pixels.</summary>
    public Rectangle GameArea { get; private set; }

    /// <summary>Hooks drawn after the 3D cameras, inside the game area (the UI draws here).</summary>
    public List<Action> OverlayPasses { get; } = new();

    /// <summary>Saves the next finished picture of the game area to a PNG file.</summary>
    public void RequestScreenshot(string path) => _pendingShots.Add(path);

    /// <summary>Recomputes the 9:16 game area inside the window and the screen size the game sees.</summary>
    public void UpdateLayout()
    {
        int ww = Math.Max(1, Raylib.GetScreenWidth()), wh = Math.Max(1, Raylib.GetScreenHeight());
        int gw, gh;
        if (ww * 16 > wh * 9) { gh = wh; gw = Math.Max(1, (int)MathF.Round(wh * 9f / 16f)); }
        else { gw = ww; gh = Math.Max(1, (int)MathF.Round(ww * 16f / 9f)); }
        GameArea = new Rectangle((ww - gw) / 2, (wh - gh) / 2, gw, gh);
        Screen.SetSize(gw, gh);
        _targetW = gw; _targetH = gh;
    }

    /// <summary>Makes the off-screen picture the game area's size (letterboxed windows only).</summary>
    private void EnsurePicture()
    {
        if (_pictureW == _targetW && _pictureH == _targetH) return;
        if (_pictureW > 0) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(_targetW, _targetH);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _pictureW = _targetW; _pictureH = _targetH;
    }

    private readonly FrameProbe? _probe = FrameProbe.FromEnvironment();
    private long _drawCalls, _triangles;

    public void BeginFrame() => _probe?.BeginFrame();

    public void Render()
    {
        _probe?.RenderStart();
        _drawCalls = _triangles = 0;
        UpdateLayout();
        var area = GameArea;
        bool direct = area.X == 0 && area.Y == 0 && (int)area.Width == Raylib.GetScreenWidth() && (int)area.Height == Raylib.GetScreenHeight();
        if (direct) Raylib.BeginDrawing();
        else
        {
            EnsurePicture();
            Raylib.BeginTextureMode(_target);
        }
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        _cameras.Clear();
        // Index loops over the read-only views: a foreach through the interface would allocate every frame.
        var cams = Camera.AllCameras;
        for (int i = 0; i < cams.Count; i++) _cameras.Add(cams[i]);
        _cameras.Sort(ByDepth);
        Mark(FramePass.Start);
        foreach (var cam in _cameras) DrawCamera(cam);
        foreach (var pass in OverlayPasses) pass();
        Mark(FramePass.Overlay);
        WarmUp(direct);
        if (direct)
        {
            if (_pendingShots.Count > 0) SaveShots(fromWindow: true);
        }
        else
        {
            Raylib.EndTextureMode();
            if (_pendingShots.Count > 0) SaveShots(fromWindow: false);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            Present();
        }
        if (_probe is not null)
        {
            // Software GL draws on worker threads: wait for them so the probe sees the real cost.
            Rlgl.DrawRenderBatchActive();
            glFinish();
            _probe.RenderEnd(_drawCalls, _triangles);
        }
        Raylib.EndDrawing();
        _probe?.AfterSwap();
    }

    /// <summary>With the probe's pass times on, waits for the GPU and stamps the pass that just ended.</summary>
    private void Mark(FramePass pass)
    {
        if (_probe is null || !_probe.PassTimes) return;
        Rlgl.DrawRenderBatchActive();
        glFinish();
        _probe.Mark(pass);
    }

    [DllImport("libGL.so.1", EntryPoint = "glFinish")]
    private static extern void glFinish();

    private static bool _blitWorks = true;

    /// <summary>Copies the finished picture into the window's game area.</summary>
    private void Present()
    {
        Rlgl.DrawRenderBatchActive();
        if (_blitWorks)
        {
            try
            {
                // A framebuffer copy is far cheaper than drawing a textured quad with software GL.
                var a = GameArea;
                int wh = Raylib.GetScreenHeight();
                int dy = wh - (int)(a.Y + a.Height);
                glBindFramebuffer(0x8CA8, _target.Id); // read: the picture
                glBindFramebuffer(0x8CA9, 0);          // draw: the window
                glBlitFramebuffer(0, 0, _targetW, _targetH, (int)a.X, dy, (int)a.X + _targetW, dy + _targetH, 0x4000, 0x2600);
                glBindFramebuffer(0x8D40, 0);
                return;
            }
            catch (EntryPointNotFoundException) { _blitWorks = false; }
            catch (DllNotFoundException) { _blitWorks = false; }
        }
        var src = new Rectangle(0, 0, _targetW, -_targetH);
        Raylib.DrawTexturePro(_target.Texture, src, GameArea, Vector2.Zero, 0f, new Raylib_cs.Color(255, 255, 255, 255));
    }

    [DllImport("libGL.so.1", EntryPoint = "glBindFramebuffer")]
    private static extern void glBindFramebuffer(uint target, uint framebuffer);

    [DllImport("libGL.so.1", EntryPoint = "glBlitFramebuffer")]
    private static extern void glBlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, uint mask, uint filter);

    private void SaveShots(bool fromWindow)
    {
        Raylib_cs.Image img;
        if (fromWindow)
        {
            // The window's picture before the swap, read top row first.
            Rlgl.DrawRenderBatchActive();
            img = Raylib.LoadImageFromScreen();
        }
        else
        {
            img = Raylib.LoadImageFromTexture(_target.Texture);
            Raylib.ImageFlipVertical(ref img);
        }
        foreach (var path in _pendingShots)
        {
            try
            {
                string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
                if (dir is not null) Directory.CreateDirectory(dir);
                if (!Raylib.ExportImage(img, path)) _engine.Logger.Error($"Could not write screenshot {path}");
                else _engine.Logger.Info($"Screenshot saved to {path}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _engine.Logger.Error($"Could not write screenshot {path}: {e.Message}");
            }
        }
        Raylib.UnloadImage(img);
        _pendingShots.Clear();
    }

    private void DrawCamera(Camera cam)
    {
        int x = (int)(cam.Rect.X * _targetW), y = (int)(cam.Rect.Y * _targetH);
        int w = Math.Max(1, (int)(cam.Rect.Z * _targetW)), h = Math.Max(1, (int)(cam.Rect.W * _targetH));
        Rlgl.DrawRenderBatchActive();
        // Viewport y counts from the bottom of the picture, as the camera's rectangle does.
        Rlgl.Viewport(x, y, w, h);
        // The sky or background colour is drawn after the opaque pass, behind it (see DrawBehind).
        if (cam.ClearFlags is CameraClearFlags.Sky or CameraClearFlags.SolidColor or CameraClearFlags.Depth) ClearDepth();
        Mark(FramePass.Clear);

        var view = cam.ViewMatrix;
        var proj = cam.ProjectionMatrix;
        _viewProjection = view * proj;
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&proj); // a row-vector matrix in memory is the column-major form GL wants
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0); // cull front: see the class remarks

        var camPos = cam.Transform.Position;
        SetFrameUniforms(camPos, cam);
        DrawOpaque(cam);
        Mark(FramePass.Opaque);
        if (cam.ClearFlags == CameraClearFlags.Sky) DrawBehind(cam.SkyTop, cam.SkyBottom, view);
        else if (cam.ClearFlags == CameraClearFlags.SolidColor) DrawBehind(cam.BackgroundColor, cam.BackgroundColor, view);
        Mark(FramePass.Background);
        DrawShadows();
        Mark(FramePass.Shadows);
        DrawTransparent();
        Mark(FramePass.Transparent);
        DrawParticles(cam);
        Mark(FramePass.Particles);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, _targetW, _targetH);
    }

    /// <summary>
    /// Fills what the opaque pass left uncovered with a vertical gradient: a quad on the far plane
    /// in clip space, depth-tested against the cleared depth, so the pixels the ground and props
    /// already cover are skipped instead of shaded twice. Nothing drawn before it blends, so the
    /// picture is the one a gradient drawn first would give.
    /// </summary>
    private void DrawBehind(Color top, Color bottom, in Matrix4x4 view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // Not pushed: a pushed model-view matrix makes the native batch transform later vertices itself.
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        var t = ToRl(top);
        var b = ToRl(bottom);
        Rlgl.Begin(7); // quads; z = 1 is the far plane, which the cleared depth passes (less or equal)
        Rlgl.Color4ub(t.R, t.G, t.B, t.A); Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(-1f, 1f, 1f);
        Rlgl.Color4ub(b.R, b.G, b.B, b.A); Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(-1f, -1f, 1f);
        Rlgl.Color4ub(b.R, b.G, b.B, b.A); Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(1f, -1f, 1f);
        Rlgl.Color4ub(t.R, t.G, t.B, t.A); Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(1f, 1f, 1f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        var v = view;
        Rlgl.MultMatrixf((float*)&v);
    }

    private static void ClearDepth()
    {
        Rlgl.DrawRenderBatchActive();
        glClear(0x00000100); // GL_DEPTH_BUFFER_BIT
    }

    [DllImport("libGL.so.1", EntryPoint = "glClear")]
    private static extern void glClear(uint mask);

    private float _time;
    internal void SetFrameUniforms(Vector3 camPos, Camera cam)
    {
        _time = _engine.Time.RealTimeSinceStartup;
        _frameCamPos = camPos;
        var light = Light.Main;
        if (light is not null && light.IsActiveAndEnabled)
        {
            _lightDir = Vector3.Normalize(light.Transform.Forward);
            _lightColor = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
        }
        else
        {
            _lightDir = Vector3.Normalize(new Vector3(-0.3f, -1f, 0.5f));
            _lightColor = new Vector3(0.95f, 0.93f, 0.88f);
        }
        var amb = RenderSettings.AmbientLight;
        _ambient = new Vector3(amb.R, amb.G, amb.B);
        var fog = RenderSettings.FogColor;
        _fogColor = new Vector3(fog.R, fog.G, fog.B);
        _fogDensity = RenderSettings.Fog ? MathF.Max(0f, RenderSettings.FogDensity) : 0f;
        _uniformStamp++;
    }

    private Vector3 _frameCamPos, _lightDir, _lightColor, _ambient, _fogColor;
    private float _fogDensity;
    private int _uniformStamp;
    private readonly Dictionary<GpuShader, int> _shaderStamp = new();

    internal GpuShader Prepare(string shaderName)
    {
        var s = _gpu.Shader(shaderName);
        if (!_shaderStamp.TryGetValue(s, out int stamp) || stamp != _uniformStamp)
        {
            _shaderStamp[s] = _uniformStamp;
            s.SetVec3(s.LightDir, _lightDir);
            s.SetVec3(s.LightColor, _lightColor);
            s.SetVec3(s.Ambient, _ambient);
            s.SetVec3(s.ViewPos, _frameCamPos);
            s.SetVec3(s.FogColor, _fogColor);
            s.SetFloat(s.FogDensity, _fogDensity);
            s.SetFloat(s.Time, _time);
        }
        return s;
    }

    private readonly StaticBatcher _batcher = new();
    private readonly DrawList _list = new();
    private readonly PartMerger _merger = new();

    /// <summary>What the last camera drawn kept and left out (for tests and the probe).</summary>
    internal DrawList LastDrawList => _list;

    /// <summary>What <paramref name="cam"/> would draw now, in a list of its own: the same batches and merged parts the frame draws (the render benchmark's bare loop draws exactly these).</summary>
    internal DrawList DrawListFor(Camera cam)
    {
        var list = new DrawList();
        list.Build(cam, _batcher, GroundQuery, _merger);
        return list;
    }

    private void DrawOpaque(Camera cam)
    {
        _batcher.Released ??= m => _gpu.Release(m);
        int rebuilds = _batcher.Rebuilds;
        _merger.Released ??= m => _gpu.Release(m);
        _list.Build(cam, _batcher, GroundQuery, _merger);
        if (_batcher.Rebuilds != rebuilds)
        {
            _engine.Logger.Info($"Static batches rebuilt: {_batcher.LastMembers} renderers into {_batcher.Batches.Count} batches, {_batcher.LastVertices} vertices with the coarser copies, in {_batcher.LastMilliseconds:F1} ms");
            UploadBatches();
        }
        UploadGroups();
        var batches = _list.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            BlendUnlessOpaque(batches[i].Batch.Material, batches[i].Mesh);
            DrawMerged(batches[i].Batch.Material, batches[i].Mesh, Matrix4x4.Identity);
        }
        Flush();
        var groups = _list.Groups;
        for (int i = 0; i < groups.Count; i++)
        {
            BlendUnlessOpaque(groups[i].Group.Material, groups[i].Mesh);
            DrawMerged(groups[i].Group.Material, groups[i].Mesh, groups[i].World);
        }
        var opaque = _list.Opaque;
        for (int i = 0; i < opaque.Count; i++)
        {
            BlendUnlessOpaque(opaque[i].Material, opaque[i].Mesh);
            DrawItem(opaque[i]);
        }
        EndDirect();
        SetBlending(true);
        Flush();
    }

    private static bool _flushWorks = true;

    /// <summary>
    /// Hands what is drawn so far to the GL. Software GL's raster threads then shade it (the
    /// static batches first: the ground and the course) while this thread goes on with the rest
    /// of the frame, instead of starting only at the swap; same pixels.
    /// </summary>
    private static void Flush()
    {
        if (!_flushWorks) return;
        try { glFlush(); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { _flushWorks = false; }
    }

    [DllImport("libGL.so.1", EntryPoint = "glFlush")]
    private static extern void glFlush();

    /// <summary>
    /// Uploads every copy of the static batches when they are rebuilt (with the level, under its
    /// cover), not each coarser copy the first time the camera's distance picks it mid-play.
    /// </summary>
    private void UploadBatches()
    {
        var batches = _batcher.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            _gpu.Mesh(batches[i].Mesh);
            foreach (var m in batches[i].Coarse) _gpu.Mesh(m);
        }
    }

    /// <summary>Uploads the merged groups' copies as soon as they are made (see <see cref="UploadBatches"/>); nothing once all are up.</summary>
    private void UploadGroups()
    {
        var groups = _merger.Groups;
        for (int i = 0; i < groups.Count; i++)
        {
            _gpu.Mesh(groups[i].Mesh);
            foreach (var m in groups[i].Coarse)
                if (m is not null) _gpu.Mesh(m);
        }
    }

    /// <summary>One merged mesh (a static batch or a moving model's group) with its shared material.</summary>
    private void DrawMerged(Material material, Mesh mesh, in Matrix4x4 world)
    {
        var s = Prepare(ShaderFor(material, mesh));
        s.Apply(material, _white, _gpu);
        DrawMeshDirect(s, _gpu.Mesh(mesh), world);
        _drawCalls++;
        _triangles += mesh.Triangles.Length / 3;
    }

    private const string CutoffProperty = "_Cutoff";

    /// <summary>
    /// The material's shader, or its untextured copy when it has no main texture, and that copy's
    /// solid one when nothing can be cut out of the mesh (same pixels, less work per pixel).
    /// </summary>
    internal static string ShaderFor(Material m, Mesh mesh)
    {
        if (m.MainTexture is not null) return m.Shader;
        string untextured = ShaderLibrary.UntexturedOf(m.Shader);
        if (WritesOpaque(m, mesh) && m.GetFloat(CutoffProperty) <= 1f) return ShaderLibrary.SolidOf(untextured);
        return untextured;
    }

    private void DrawTransparent()
    {
        var items = _list.Transparent;
        if (items.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        for (int i = 0; i < items.Count; i++) DrawItem(items[i]);
        EndDirect();
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    private void DrawItem(in DrawList.Item item)
    {
        var gm = _gpu.Mesh(item.Mesh);
        var s = Prepare(ShaderFor(item.Material, item.Mesh));
        s.Apply(item.Material, _white, _gpu);
        var world = item.Renderer.Transform.LocalToWorldMatrix;
        DrawMeshDirect(s, gm, world);
        _drawCalls++;
        _triangles += item.Mesh.Triangles.Length / 3;
    }

    private void DrawShadows()
    {
        var discs = _list.Shadows;
        if (discs.Count == 0) return;
        var s = Prepare(ShaderLibrary.BlobShadow);
        // One batch of quads for every shadow: per-shadow draw calls cost more than the pixels.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        Raylib.BeginShaderMode(s.Shader);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(7); // quads
        for (int i = 0; i < discs.Count; i++)
        {
            var d = discs[i];
            var p = d.Centre; float r = d.Radius;
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(13, 18, 38, (byte)(d.Alpha * 255f));
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(p.X - r, p.Y, p.Z - r);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(p.X - r, p.Y, p.Z + r);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(p.X + r, p.Y, p.Z + r);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(p.X + r, p.Y, p.Z - r);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Set by the physics layer to find the ground under a point (null: use the shadow's own height).</summary>
    internal static Func<BlobShadow, Vector3, float>? GroundQuery;

    partial void DrawParticlesPartial(Camera cam);
    private void DrawParticles(Camera cam) => DrawParticlesPartial(cam);

    internal static Raylib_cs.Color ToRl(Color c)
        => new((byte)(MathUtil.Clamp01(c.R) * 255f + 0.5f), (byte)(MathUtil.Clamp01(c.G) * 255f + 0.5f), (byte)(MathUtil.Clamp01(c.B) * 255f + 0.5f), (byte)(MathUtil.Clamp01(c.A) * 255f + 0.5f));

    public void Dispose()
    {
        if (_probe is not null) Console.Error.WriteLine(_probe.Summary());
        if (_pictureW > 0) Raylib.UnloadRenderTexture(_target);
        _pictureW = _pictureH = 0;
        _gpu.Dispose();
    }
}
