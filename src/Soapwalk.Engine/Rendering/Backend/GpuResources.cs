using System.Runtime.InteropServices;
using Raylib_cs;
using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Mathematics;
using Soapwalk.Engine.UI.Drawing;

namespace Soapwalk.Engine.Rendering.Backend;

/// <summary>GPU copies of meshes, textures and shaders, made on first use and refreshed when their CPU data changes.</summary>
internal sealed unsafe class GpuResources : IDisposable
{
    private readonly Dictionary<string, GpuShader> _shaders = new(StringComparer.Ordinal);
    // Keyed by the native buffer table's address and the texture's GL name (unique while loaded):
    // removing a struct from a list compared every entry by reflection, boxing as it went, and
    // dissolving one merged group mid-play allocated hundreds of kilobytes.
    private readonly Dictionary<nint, Raylib_cs.Mesh> _meshes = new();
    private readonly Dictionary<uint, Raylib_cs.Texture2D> _textures = new();
    private readonly Logger _log;

    public GpuResources(Logger log) => _log = log;

    public GpuShader Shader(string name)
    {
        if (_shaders.TryGetValue(name, out var s)) return s;
        if (!ShaderLibrary.Exists(name))
        {
            _log.Error($"Unknown shader '{name}': drawing magenta");
            s = Shader(ShaderLibrary.Error);
            _shaders[name] = s;
            return s;
        }
        s = new GpuShader(name, _log);
        if (s.Failed) { s = Shader(ShaderLibrary.Error); }
        _shaders[name] = s;
        return s;
    }

    public Raylib_cs.Mesh Mesh(Mesh m)
    {
        if (m.GpuHandle is Raylib_cs.Mesh existing && m.GpuRevision == m.Revision) return existing;
        if (m.GpuHandle is Raylib_cs.Mesh old) { _meshes.Remove((nint)old.VboId); Raylib.UnloadMesh(old); }
        var gm = Upload(m);
        m.GpuHandle = gm;
        m.GpuRevision = m.Revision;
        _meshes[(nint)gm.VboId] = gm;
        return gm;
    }

    private static Raylib_cs.Mesh Upload(Mesh m)
    {
        int n = m.Vertices.Length;
        var gm = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = m.Triangles.Length / 3 };
        gm.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        gm.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        gm.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        gm.Indices = (ushort*)Raylib.MemAlloc((uint)(m.Triangles.Length * sizeof(ushort)));
        for (int i = 0; i < n; i++)
        {
            var v = m.Vertices[i];
            gm.Vertices[i * 3] = v.X; gm.Vertices[i * 3 + 1] = v.Y; gm.Vertices[i * 3 + 2] = v.Z;
            var nr = i < m.Normals.Length ? m.Normals[i] : System.Numerics.Vector3.UnitY;
            gm.Normals[i * 3] = nr.X; gm.Normals[i * 3 + 1] = nr.Y; gm.Normals[i * 3 + 2] = nr.Z;
            var uv = i < m.UV.Length ? m.UV[i] : System.Numerics.Vector2.Zero;
            gm.TexCoords[i * 2] = uv.X; gm.TexCoords[i * 2 + 1] = 1f - uv.Y; // images are stored top row first
        }
        if (m.Colors.Length == n && n > 0)
        {
            gm.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
            for (int i = 0; i < n; i++)
            {
                var c = m.Colors[i];
                gm.Colors[i * 4] = (byte)(MathUtil.Clamp01(c.R) * 255); gm.Colors[i * 4 + 1] = (byte)(MathUtil.Clamp01(c.G) * 255);
                gm.Colors[i * 4 + 2] = (byte)(MathUtil.Clamp01(c.B) * 255); gm.Colors[i * 4 + 3] = (byte)(MathUtil.Clamp01(c.A) * 255);
            }
        }
        for (int i = 0; i < m.Triangles.Length; i++) gm.Indices[i] = m.Triangles[i];
        Raylib.UploadMesh(ref gm, false);
        return gm;
    }

    /// <summary>Frees the GPU copy of a mesh that will not be drawn again.</summary>
    public void Release(Mesh m)
    {
        if (m.GpuHandle is not Raylib_cs.Mesh gm) return;
        _meshes.Remove((nint)gm.VboId);
        Raylib.UnloadMesh(gm);
        m.GpuHandle = null;
        m.GpuRevision = -1;
    }

    public Raylib_cs.Texture2D Texture(Texture2D t)
    {
        if (t.GpuHandle is Raylib_cs.Texture2D existing && t.GpuRevision == t.Revision) return existing;
        if (t.GpuHandle is Raylib_cs.Texture2D old) { _textures.Remove(old.Id); Raylib.UnloadTexture(old); }
        Raylib_cs.Texture2D gt;
        fixed (byte* p = t.Pixels)
        {
            var img = new Raylib_cs.Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gt = Raylib.LoadTextureFromImage(img);
        }
        if (t.Bilinear)
        {
            Raylib.GenTextureMipmaps(ref gt);
            Raylib.SetTextureFilter(gt, TextureFilter.Trilinear);
        }
        else Raylib.SetTextureFilter(gt, TextureFilter.Point);
        t.GpuHandle = gt;
        t.GpuRevision = t.Revision;
        _textures[gt.Id] = gt;
        return gt;
    }

    public void Dispose()
    {
        foreach (var s in _shaders.Values.Distinct()) s.Dispose();
        _shaders.Clear();
        foreach (var m in _meshes.Values) Raylib.UnloadMesh(m);
        _meshes.Clear();
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
    }
}
