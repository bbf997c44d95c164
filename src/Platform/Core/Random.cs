using System.Numerics;

namespace Platform;

/// <summary>A small deterministic generator (xoshiro128**); each engine has one, seeded so tests can fix it.</summary>
public sealed class Rng
{
    uint s0, s1, s2, s3;

    public Rng(int seed) => Reseed(seed);

    public void Reseed(int seed)
    {
        // SplitMix32 spreads the seed over the state.
        var x = (uint)seed;
        s0 = Mix(ref x); s1 = Mix(ref x); s2 = Mix(ref x); s3 = Mix(ref x);
    }

    static uint Mix(ref uint x)
    {
        x += 0x9E3779B9u;
        var z = x;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        return z ^ (z >> 16);
    }

    public uint NextUInt()
    {
        var result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        var t = s1 << 9;
        s2 ^= s0; s3 ^= s1; s1 ^= s2; s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>Integer in [min, max); max ≤ min gives min.</summary>
    public int Range(int min, int max) => max <= min ? min : min + (int)(NextUInt() % (uint)(max - min));

    /// <summary>Float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * ((NextUInt() >> 8) * (1f / 16777215f));
}

/// <summary>Random numbers from the current engine's generator.</summary>
public static class Random
{
    static Rng R => Engine.Current.Random;

    public static void InitState(int seed) => R.Reseed(seed);

    /// <summary>Integer in [min, max).</summary>
    public static int Range(int min, int max) => R.Range(min, max);

    /// <summary>Float in [min, max].</summary>
    public static float Range(float min, float max) => R.Range(min, max);

    public static float Value => R.Range(0f, 1f);

    public static Vector2 InsideUnitCircle
    {
        get
        {
            var a = R.NextFloat() * MathF.Tau;
            var r = MathF.Sqrt(R.NextFloat());
            return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }

    public static Vector3 OnUnitSphere
    {
        get
        {
            var z = R.Range(-1f, 1f);
            var a = R.NextFloat() * MathF.Tau;
            var r = MathF.Sqrt(1f - z * z);
            return new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, z);
        }
    }

    public static Vector3 InsideUnitSphere => OnUnitSphere * MathF.Cbrt(R.NextFloat());
}
