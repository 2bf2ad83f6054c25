using System.Numerics;

namespace Soapwalk.Play.Battle;

/// <summary>The serialisable form of a position.</summary>
[Serializable]
public class Vector3Data
{
    public float x, y, z;

    public Vector3Data() { }
    public Vector3Data(float x, float y, float z) { this.x = x; this.y = y; this.z = z; }

    public static implicit operator Vector3Data(Vector2 v) => new(v.X, v.Y, 0f);
    public static implicit operator Vector2(Vector3Data v) => new(v.x, v.y);
    public static implicit operator Vector3Data(Vector3 v) => new(v.X, v.Y, v.Z);
    public static implicit operator Vector3(Vector3Data v) => new(v.x, v.y, v.z);
}
