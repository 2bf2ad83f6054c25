using System.Globalization;
using System.Numerics;
using Soapwalk.Engine.Content;

namespace Soapwalk.Engine.Rendering;

/// <summary>Reads Wavefront OBJ text into a <see cref="Mesh"/>. Bad lines are content errors naming the line.</summary>
internal static class ObjReader
{
    public static Mesh Read(string[] lines, string file, string name)
    {
        var pos = new List<Vector3>();
        var nrm = new List<Vector3>();
        var uv = new List<Vector2>();
        var outPos = new List<Vector3>();
        var outNrm = new List<Vector3>();
        var outUv = new List<Vector2>();
        var tris = new List<ushort>();
        var map = new Dictionary<(int, int, int), ushort>();
        var ci = CultureInfo.InvariantCulture;
        bool anyNormal = false;

        for (int ln = 0; ln < lines.Length; ln++)
        {
            string line = lines[ln].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            string place = $"line {ln + 1}";
            float F(int i)
            {
                if (i >= parts.Length || !float.TryParse(parts[i], NumberStyles.Float, ci, out float f) || !float.IsFinite(f))
                    throw new ContentException(file, place, $"expected a number at position {i}");
                return f;
            }
            switch (parts[0])
            {
                case "v": pos.Add(new Vector3(F(1), F(2), F(3))); break;
                case "vn": nrm.Add(new Vector3(F(1), F(2), F(3))); break;
                case "vt": uv.Add(new Vector2(F(1), parts.Length > 2 ? F(2) : 0f)); break;
                case "f":
                    if (parts.Length < 4) throw new ContentException(file, place, "a face needs at least three corners");
                    var corners = new ushort[parts.Length - 1];
                    for (int k = 1; k < parts.Length; k++)
                    {
                        var idx = parts[k].Split('/');
                        int vi = Index(idx[0], pos.Count, file, place);
                        int ti = idx.Length > 1 && idx[1].Length > 0 ? Index(idx[1], uv.Count, file, place) : -1;
                        int ni = idx.Length > 2 && idx[2].Length > 0 ? Index(idx[2], nrm.Count, file, place) : -1;
                        if (!map.TryGetValue((vi, ti, ni), out ushort at))
                        {
                            if (outPos.Count >= ushort.MaxValue) throw new ContentException(file, place, "more than 65535 distinct vertices");
                            at = (ushort)outPos.Count;
                            outPos.Add(pos[vi]);
                            outUv.Add(ti >= 0 ? uv[ti] : Vector2.Zero);
                            outNrm.Add(ni >= 0 ? nrm[ni] : Vector3.Zero);
                            anyNormal |= ni >= 0;
                            map[(vi, ti, ni)] = at;
                        }
                        corners[k - 1] = at;
                    }
                    for (int k = 1; k + 1 < corners.Length; k++) { tris.Add(corners[0]); tris.Add(corners[k]); tris.Add(corners[k + 1]); }
                    break;
                // Groups, objects, materials and smoothing are not needed by the game's meshes.
                case "o": case "g": case "s": case "usemtl": case "mtllib": case "l": break;
                default: throw new ContentException(file, place, $"unknown statement '{parts[0]}'");
            }
        }
        if (tris.Count == 0) throw new ContentException(file, "end", "the file holds no faces");
        var mesh = new Mesh(name) { Vertices = outPos.ToArray(), Normals = outNrm.ToArray(), UV = outUv.ToArray(), Triangles = tris.ToArray() };
        if (!anyNormal) mesh.RecalculateNormals(); else mesh.MarkChanged();
        return mesh;
    }

    private static int Index(string s, int count, string file, string place)
    {
        if (!int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) || i == 0)
            throw new ContentException(file, place, $"bad index '{s}'");
        int r = i > 0 ? i - 1 : count + i;
        if (r < 0 || r >= count) throw new ContentException(file, place, $"index {i} refers to no element");
        return r;
    }
}
