using SichuanMahjong.Engine.Runtime;

namespace SichuanMahjong.Tests.Players;

/// <summary>A random source whose fractions are fixed; integer ranges come from a seeded source.</summary>
internal sealed class FixedRandom : IRandomSource
{
    private readonly SeededRandom ints = new(7);

    public float Fraction { get; set; }

    public int ValueCalls { get; private set; }

    public float Value
    {
        get
        {
            ValueCalls++;
            return Fraction;
        }
    }

    public int Range(int min, int maxExclusive) => ints.Range(min, maxExclusive);

    public float Range(float min, float max) => min + (max - min) * Fraction;
}
