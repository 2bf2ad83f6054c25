using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Soapwalk.Engine.Rendering.Backend;

internal sealed unsafe partial class RaylibRenderer
{
    private const uint GlTriangles = 0x0004, GlUnsignedShort = 0x1403, GlTexture2D = 0x0DE1, GlTexture0 = 0x84C0;
    private static bool _directWorks = true;
    private Matrix4x4 _viewProjection;

    /// <summary>
    /// Draws one mesh as the native library's mesh draw would (same shader, matrices and main
    /// texture), but leaves the shader program bound afterwards: the library resets it after every
    /// draw, and with software GL switching programs is most of what a small draw costs.
    /// <paramref name="world"/> is the row-vector model matrix.
    /// </summary>
    private void DrawMeshDirect(GpuShader s, Raylib_cs.Mesh gm, in Matrix4x4 world)
    {
        if (!_directWorks)
        {
            Raylib.DrawMesh(gm, s.DrawMaterial, Matrix4x4.Transpose(world));
            return;
        }
        try
        {
            int* locs = s.Shader.Locs;
            glUseProgram(s.Shader.Id);
            // A row-vector matrix in memory is the column-major form GL wants (see DrawCamera).
            var mvp = world * _viewProjection;
            int loc = locs[(int)ShaderLocationIndex.MatrixMvp];
            if (loc >= 0) glUniformMatrix4fv(loc, 1, 0, (float*)&mvp);
            var model = world;
            loc = locs[(int)ShaderLocationIndex.MatrixModel];
            if (loc >= 0) glUniformMatrix4fv(loc, 1, 0, (float*)&model);
            loc = locs[(int)ShaderLocationIndex.MatrixNormal];
            if (loc >= 0)
            {
                // The column-vector normal matrix is the inverse of the row-vector model matrix.
                Matrix4x4.Invert(world, out var inverse);
                glUniformMatrix4fv(loc, 1, 1, (float*)&inverse);
            }
            glActiveTexture(GlTexture0);
            glBindTexture(GlTexture2D, s.DrawMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture.Id);
            glBindVertexArray(gm.VaoId);
            glDrawElements(GlTriangles, gm.TriangleCount * 3, GlUnsignedShort, null);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            _directWorks = false;
            Raylib.DrawMesh(gm, s.DrawMaterial, Matrix4x4.Transpose(world));
        }
    }

    /// <summary>Puts back what the native library's own drawing expects after a run of direct draws.</summary>
    private static void EndDirect()
    {
        if (!_directWorks) return;
        glBindVertexArray(0);
        glBindTexture(GlTexture2D, 0);
        glUseProgram(0);
    }

    [DllImport("libGL.so.1", EntryPoint = "glUseProgram")]
    private static extern void glUseProgram(uint program);

    [DllImport("libGL.so.1", EntryPoint = "glUniformMatrix4fv")]
    private static extern void glUniformMatrix4fv(int location, int count, byte transpose, float* value);

    [DllImport("libGL.so.1", EntryPoint = "glActiveTexture")]
    private static extern void glActiveTexture(uint texture);

    [DllImport("libGL.so.1", EntryPoint = "glBindTexture")]
    private static extern void glBindTexture(uint target, uint texture);

    [DllImport("libGL.so.1", EntryPoint = "glBindVertexArray")]
    private static extern void glBindVertexArray(uint array);

    [DllImport("libGL.so.1", EntryPoint = "glDrawElements")]
    private static extern void glDrawElements(uint mode, int count, uint type, void* indices);
}
