namespace SichuanMahjong.Engine.Runtime;

/// <summary>Uniform random source: fractions in [0, 1], integer ranges with the upper bound excluded.</summary>
public interface IRandomSource
{
    /// <summary>A fraction in [0, 1], both ends included.</summary>
    float Value { get; }

    /// <summary>An integer in [min, max); returns min when max &lt;= min.</summary>
    int Range(int min, int maxExclusive);

    /// <summary>A float in [min, max].</summary>
    float Range(float min, float max);
}

/// <summary>xoshiro128** seeded through splitmix64: the same seed gives the same sequence on every platform.</summary>
public sealed class SeededRandom : IRandomSource
{
    private uint s0, s1, s2, s3;

    public SeededRandom(long seed)
    {
        var x = (ulong)seed;
        ulong Next()
        {
            x += 0x9E3779B97F4A7C15UL;
            var z = x;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
        var a = Next();
        var b = Next();
        s0 = (uint)a;
        s1 = (uint)(a >> 32);
        s2 = (uint)b;
        s3 = (uint)(b >> 32);
        if ((s0 | s1 | s2 | s3) == 0)
            s0 = 1;
    }

    /// <summary>The generator's state as 32 hex digits, for logs that must say where a sequence stood.</summary>
    public string State => $"{s0:x8}{s1:x8}{s2:x8}{s3:x8}";

    public uint NextUInt()
    {
        var result = RotL(s1 * 5, 7) * 9;
        var t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = RotL(s3, 11);
        return result;
    }

    private static uint RotL(uint x, int k) => (x << k) | (x >> (32 - k));

    // 24 random bits over 2^24 - 1 so that both 0 and 1 can come out.
    public float Value => (NextUInt() >> 8) / 16777215f;

    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
            return min;
        var span = (ulong)((long)maxExclusive - min);
        // Lemire's multiply-shift; the tiny bias for spans near 2^32 does not matter here.
        var r = (NextUInt() * span) >> 32;
        return (int)(min + (long)r);
    }

    public float Range(float min, float max) => min + (max - min) * Value;
}
