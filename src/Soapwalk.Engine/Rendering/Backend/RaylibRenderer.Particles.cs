using System.Numerics;
using Raylib_cs;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.Particles;

namespace Soapwalk.Engine.Rendering.Backend;

internal sealed unsafe partial class RaylibRenderer
{
    private Texture2D? _softDot;
    private readonly List<(ParticleSystem System, float Dist)> _particleSystems = new();
    private static readonly Comparison<(ParticleSystem System, float Dist)> SystemsBackToFront = static (a, b) => b.Dist.CompareTo(a.Dist);

    /// <summary>A round dot that fades to its edge: the default particle picture.</summary>
    private Texture2D SoftDot()
    {
        if (_softDot is not null) return _softDot;
        const int n = 32;
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2f - 1f, dy = (y + 0.5f) / n * 2f - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = MathUtil.Clamp01(1f - d);
                a = a * a * (3f - 2f * a);
                int i = (y * n + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(a * 255f);
            }
        return _softDot = new Texture2D("SoftDot", n, n, px);
    }

    partial void DrawParticlesPartial(Camera cam)
    {
        var manager = _engine.GetSystem<ParticleSystemManager>();
        if (manager is null || manager.Systems.Count == 0) return;
        var camPos = cam.Transform.Position;
        _particleSystems.Clear();
        var systems = manager.Systems;
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (ps.ParticleCount == 0 || !cam.SeesLayer(ps.GameObject.Layer)) continue;
            _particleSystems.Add((ps, Vector3.Distance(camPos, ps.Transform.Position) + ps.SortingFudge));
        }
        if (_particleSystems.Count == 0) return;
        _particleSystems.Sort(SystemsBackToFront);

        var rot = cam.Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var (ps, _) in _particleSystems)
        {
            Raylib.BeginBlendMode(ps.Blend == ParticleBlendMode.Additive ? BlendMode.Additive : BlendMode.Alpha);
            if (ps.RenderMode == ParticleRenderMode.Mesh) DrawParticleMeshes(ps, cam, camPos, forward);
            else DrawBillboards(ps, right, up, forward, camPos);
            Rlgl.DrawRenderBatchActive();
            Raylib.EndBlendMode();
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawBillboards(ParticleSystem ps, Vector3 right, Vector3 up, Vector3 forward, Vector3 camPos)
    {
        var tex = ps.Texture?.Texture ?? SoftDot();
        var gt = _gpu.Texture(tex);
        bool stretched = ps.RenderMode == ParticleRenderMode.StretchedBillboard;
        var toWorld = ps.SimulationToWorld;
        bool local = ps.SimulationSpace == ParticleSimulationSpace.Local;
        Rlgl.SetTexture(gt.Id);
        Rlgl.Begin(7);
        foreach (ref readonly var p in ps.Particles)
        {
            Rlgl.CheckRenderBatchLimit(4);
            var pos = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            float half = p.Size * 0.5f;
            Vector3 a, b;
            if (stretched)
            {
                var v = local ? Vector3.TransformNormal(p.Velocity, toWorld) : p.Velocity;
                var side = Vector3.Cross(v, pos - camPos);
                float sl = side.Length();
                if (sl < 1e-5f) { a = right * half; b = up * half; }
                else
                {
                    float len = half * ps.StretchLengthScale + v.Length() * ps.StretchVelocityScale * 0.5f;
                    a = side / sl * half;
                    b = MathUtil.SafeNormalize(v) * len;
                }
            }
            else if (p.Rotation != 0f)
            {
                float r = p.Rotation * MathUtil.Deg2Rad, c = MathF.Cos(r), s = MathF.Sin(r);
                a = (right * c + up * s) * half;
                b = (up * c - right * s) * half;
            }
            else { a = right * half; b = up * half; }
            var col = p.Color;
            Rlgl.Color4ub(B(col.R), B(col.G), B(col.B), B(col.A));
            var p0 = pos - a - b; var p1 = pos + a - b; var p2 = pos + a + b; var p3 = pos - a + b;
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(p0.X, p0.Y, p0.Z);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(p1.X, p1.Y, p1.Z);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(p2.X, p2.Y, p2.Z);
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(p3.X, p3.Y, p3.Z);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private Material? _particleMaterial;

    private void DrawParticleMeshes(ParticleSystem ps, Camera cam, Vector3 camPos, Vector3 forward)
    {
        if (!Primitives.TryParse(ps.MeshName, out var prim)) prim = PrimitiveType.Sphere;
        var mesh = Primitives.Get(prim);
        _particleMaterial ??= new Material(ShaderLibrary.UnlitColor);
        var s = Prepare(ShaderLibrary.UnlitColor);
        var toWorld = ps.SimulationToWorld;
        bool local = ps.SimulationSpace == ParticleSimulationSpace.Local;
        var frustum = _list.Frustum; // built for this camera by the opaque pass
        // A sphere round the mesh at any turn about its centre: culling keeps what may show.
        float reach = mesh.Bounds.Center.Length() + mesh.Bounds.Extents.Length();
        float pixelsPerUnit = DrawList.PixelsPerUnitAtDepthOne(cam);
        float near = MathF.Max(1e-4f, cam.NearClipPlane);
        foreach (ref readonly var p in ps.Particles)
        {
            var pos = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            float radius = reach * MathF.Abs(p.Size);
            if (!frustum.Intersects(pos, radius)) continue;
            float depth = cam.Orthographic ? 1f : MathF.Max(near, Vector3.Dot(pos - camPos, forward) - radius);
            var drawn = Primitives.ForScreenSize(mesh, mesh.LodRadius * MathF.Abs(p.Size) * pixelsPerUnit / depth);
            _particleMaterial.Color = p.Color;
            s.Apply(_particleMaterial, _white, _gpu);
            var world = Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateRotationY(p.Rotation * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(pos);
            DrawMeshDirect(s, _gpu.Mesh(drawn), world);
            _drawCalls++;
            _triangles += drawn.Triangles.Length / 3;
        }
        EndDirect();
    }

    private static byte B(float f) => (byte)(MathUtil.Clamp01(f) * 255f + 0.5f);
}
