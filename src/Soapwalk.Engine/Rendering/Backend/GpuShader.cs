using Raylib_cs;
using Soapwalk.Engine.Diagnostics;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using Color = Soapwalk.Engine.Mathematics.Color;

namespace Soapwalk.Engine.Rendering.Backend;

/// <summary>One compiled engine shader with its uniform locations and a material record for drawing.</summary>
internal sealed unsafe class GpuShader : IDisposable
{
    public readonly string Name;
    public readonly Shader Shader;
    public Raylib_cs.Material DrawMaterial;
    public readonly int LightDir, LightColor, Ambient, ViewPos, FogColor, FogDensity, Time;
    public readonly (string Name, int Location, bool IsColor)[] Props;
    public readonly bool Failed;

    public GpuShader(string name, Logger log)
    {
        Name = name;
        string? frag = ShaderLibrary.FragmentSource(name) ?? ShaderLibrary.FragmentSource(ShaderLibrary.Error);
        RaylibLog.LastShaderMessage = null;
        Shader = Raylib.LoadShaderFromMemory(ShaderLibrary.VertexSourceOf(ShaderLibrary.Exists(name) ? name : ShaderLibrary.Error), frag!);
        if (Shader.Id == Rlgl.GetShaderIdDefault() || !Raylib.IsShaderValid(Shader))
        {
            Failed = true;
            log.Error($"Shader '{name}' failed to compile: {RaylibLog.LastShaderMessage ?? "no message from the driver"}");
        }
        LightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        LightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        Ambient = Raylib.GetShaderLocation(Shader, "ambient");
        ViewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        FogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        FogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
        Time = Raylib.GetShaderLocation(Shader, "time");
        var props = new List<(string, int, bool)>();
        foreach (var p in ShaderLibrary.Properties(name))
        {
            if (p == Material.MainTextureProperty) continue;
            int loc = Raylib.GetShaderLocation(Shader, p);
            if (loc >= 0) props.Add((p, loc, IsColorProperty(p)));
        }
        Props = props.ToArray();
        DrawMaterial = Raylib.LoadMaterialDefault();
        DrawMaterial.Shader = Shader;
    }

    private static bool IsColorProperty(string p) => p.EndsWith("Color", StringComparison.Ordinal);

    public void SetVec3(int loc, System.Numerics.Vector3 v)
    {
        if (loc < 0) return;
        Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);
    }

    public void SetFloat(int loc, float v)
    {
        if (loc < 0) return;
        Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Float);
    }

    public void SetColor(int loc, Color c)
    {
        if (loc < 0) return;
        var v = new System.Numerics.Vector4(c.R, c.G, c.B, c.A);
        Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec4);
    }

    /// <summary>Sets the material's property uniforms and its main texture.</summary>
    public void Apply(Material m, Texture2D? fallbackWhite, GpuResources gpu)
    {
        foreach (var (prop, loc, isColor) in Props)
        {
            if (isColor) SetColor(loc, m.GetColor(prop));
            else SetFloat(loc, m.GetFloat(prop));
        }
        var tex = m.MainTexture ?? fallbackWhite;
        DrawMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = tex is null ? default : gpu.Texture(tex);
    }

    public void Dispose()
    {
        if (!Failed) Raylib.UnloadShader(Shader);
    }
}
