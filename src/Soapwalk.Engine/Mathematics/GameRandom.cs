using System.Numerics;
using Soapwalk.Engine.Runtime;

namespace Soapwalk.Engine.Mathematics;

/// <summary>
/// The engine's one seeded random generator (xoshiro128**). Integer ranges exclude the upper
/// end; float ranges include both ends. Main thread only.
/// </summary>
public sealed class RandomSource
{
    private uint _s0, _s1, _s2, _s3;

    /// <summary>A generator whose sequence is fixed by <paramref name="seed"/>: the same seed gives the same numbers.</summary>
    public RandomSource(int seed) => Reseed(seed);

    /// <summary>The seed given to the constructor or the last <see cref="Reseed"/>.</summary>
    public int Seed { get; private set; }

    /// <summary>Restarts the sequence from <paramref name="seed"/>, as a new generator with that seed would.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        ulong x = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        _s0 = (uint)SplitMix(ref x); _s1 = (uint)SplitMix(ref x); _s2 = (uint)SplitMix(ref x); _s3 = (uint)SplitMix(ref x);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>The next raw 32-bit value of the sequence; all the other draws are made from these.</summary>
    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0; _s3 ^= _s1; _s1 ^= _s2; _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>Integer in [min, max); returns min when max ≤ min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)((NextUInt() * span) >> 32));
    }

    /// <summary>Float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>Float in [0, 1], both ends included.</summary>
    public float Value => (NextUInt() >> 8) / 16777215f;

    /// <summary>Point inside the unit sphere.</summary>
    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    /// <summary>Unit vector in a uniformly random direction.</summary>
    public Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var v = InsideUnitSphere;
                float l = v.LengthSquared();
                if (l > 1e-6f) return v / MathF.Sqrt(l);
            }
        }
    }

    /// <summary>Point inside the unit circle.</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}

/// <summary>Static facade over the current engine's <see cref="RandomSource"/>.</summary>
public static class GameRandom
{
    private static RandomSource R => GameEngine.Current.Random;

    /// <summary>Integer in [min, max).</summary>
    public static int Range(int min, int max) => R.Range(min, max);
    /// <summary>Float in [min, max].</summary>
    public static float Range(float min, float max) => R.Range(min, max);
    /// <summary>Float in [0, 1].</summary>
    public static float Value => R.Value;
    /// <summary>Point inside the unit sphere; see <see cref="RandomSource.InsideUnitSphere"/>.</summary>
    public static Vector3 InsideUnitSphere => R.InsideUnitSphere;
    /// <summary>Unit vector in a uniformly random direction; see <see cref="RandomSource.OnUnitSphere"/>.</summary>
    public static Vector3 OnUnitSphere => R.OnUnitSphere;
    /// <summary>Point inside the unit circle; see <see cref="RandomSource.InsideUnitCircle"/>.</summary>
    public static Vector2 InsideUnitCircle => R.InsideUnitCircle;
    /// <summary>Restarts the current engine's sequence from <paramref name="seed"/>; see <see cref="RandomSource.Reseed"/>.</summary>
    public static void InitState(int seed) => R.Reseed(seed);
}
