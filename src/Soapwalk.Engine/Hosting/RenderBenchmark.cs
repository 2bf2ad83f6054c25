using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Rendering;
using Soapwalk.Engine.Rendering.Backend;
using Soapwalk.Engine.Runtime;
using Material = Soapwalk.Engine.Rendering.Material;
using Mesh = Soapwalk.Engine.Rendering.Mesh;

namespace Soapwalk.Engine.Hosting;

/// <summary>
/// Frame times of the engine's renderer on a loaded scene, beside a bare loop of the native
/// library drawing the same meshes, merged as the engine merges them, with the same shaders
/// (and camera-facing quads for the particles), measured one after the other in one window.
/// Needs a <see cref="DesktopHost"/>. Main thread only.
/// </summary>
public static class RenderBenchmark
{
    /// <summary>Median and 99th-percentile frame times in milliseconds.</summary>
    public readonly record struct FrameTimes(double MedianMs, double P99Ms, int Frames);

    /// <summary>Times frames of the engine with the scene already loaded (no frame-rate cap).</summary>
    public static FrameTimes MeasureEngine(DesktopHost host, int warmup, int frames)
    {
        Raylib.SetTargetFPS(0);
        host.Engine.TargetFrameRate = -1;
        for (int i = 0; i < warmup; i++) host.Step(1.0 / 60.0);
        var times = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step(1.0 / 60.0);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        return Summarise(times);
    }

    /// <summary>
    /// Times a bare loop of the native library's own calls that draws what the engine's renderer
    /// draws for the main camera now (its static batches and merged model parts as the merged
    /// meshes, the other renderers one by one) with the same shader programs and material
    /// values, transparent ones blended back to front, plus <paramref name="billboards"/>
    /// textured quads, through the library's own 3D camera mode: the same picture's work
    /// without the engine around it (no scene walk, culling, sorting, sky, shadows or off-screen
    /// picture), so the ratio of the two is the engine's own overhead.
    /// </summary>
    public static unsafe FrameTimes MeasureBareLoop(int warmup, int frames, int billboards)
    {
        Raylib.SetTargetFPS(0);
        var cam = Camera.Main ?? throw new InvalidOperationException("the scene has no camera");
        var renderer = GameEngine.Current.GetSystem<RaylibRenderer>() ?? throw new InvalidOperationException("no window renderer");
        var gpu = renderer.Gpu;
        var list = renderer.DrawListFor(cam);
        var items = new List<(Raylib_cs.Mesh Mesh, Matrix4x4 World, Material Mat, bool Transparent)>();
        // The native camera is right-handed: mirror X so the picture matches ours.
        var mirror = Matrix4x4.CreateScale(-1, 1, 1);
        void Add(Mesh mesh, Matrix4x4 world, Material mat, bool transparent)
            => items.Add((gpu.Mesh(mesh), Matrix4x4.Transpose(world * mirror), mat, transparent));
        foreach (var b in list.Batches) Add(b.Mesh, Matrix4x4.Identity, b.Batch.Material, false);
        foreach (var g in list.Groups) Add(g.Mesh, g.World, g.Group.Material, false);
        foreach (var it in list.Opaque) Add(it.Mesh, it.Renderer.Transform.LocalToWorldMatrix, it.Material, false);
        foreach (var it in list.Transparent) Add(it.Mesh, it.Renderer.Transform.LocalToWorldMatrix, it.Material, true);
        var dot = Raylib.LoadTextureFromImage(Raylib.GenImageGradientRadial(32, 32, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0)));
        var ct = cam.Transform;
        var flip = new Vector3(-1, 1, 1);
        var rcam = new Camera3D(ct.Position * flip, (ct.Position + ct.Forward) * flip, ct.Up * flip, cam.FieldOfView, CameraProjection.Perspective);
        var rng = new RandomSource(1);
        var spots = new Vector3[billboards];
        for (int i = 0; i < billboards; i++) spots[i] = new Vector3(rng.Range(-3f, 3f), rng.Range(0.5f, 4f), rng.Range(2f, 8f));

        var times = new double[frames];
        for (int f = -warmup; f < frames; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(120, 180, 240, 255));
            Raylib.BeginMode3D(rcam);
            // Cull as the engine's cameras do (front faces: see the renderer's remarks); the
            // library's default back-face culling shows the insides of the shapes.
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(0);
            renderer.SetFrameUniforms(ct.Position, cam);
            foreach (var it in items)
            {
                if (it.Transparent) continue;
                var s = renderer.Prepare(it.Mat.Shader);
                s.Apply(it.Mat, renderer.White, gpu);
                Raylib.DrawMesh(it.Mesh, s.DrawMaterial, it.World);
            }
            Raylib.BeginBlendMode(BlendMode.Alpha);
            Rlgl.DisableDepthMask();
            foreach (var it in items)
            {
                if (!it.Transparent) continue;
                var s = renderer.Prepare(it.Mat.Shader);
                s.Apply(it.Mat, renderer.White, gpu);
                Raylib.DrawMesh(it.Mesh, s.DrawMaterial, it.World);
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling(); // as the engine draws its particle quads
            for (int i = 0; i < spots.Length; i++) Raylib.DrawBillboard(rcam, dot, spots[i], 0.2f, new Raylib_cs.Color(255, 240, 200, 200));
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(1);
            Raylib.EndBlendMode();
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            if (f >= 0) times[f] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Raylib.UnloadTexture(dot);
        return Summarise(times);
    }

    private static FrameTimes Summarise(double[] times)
    {
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        double median = sorted[sorted.Length / 2];
        double p99 = sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];
        return new FrameTimes(median, p99, times.Length);
    }
}
