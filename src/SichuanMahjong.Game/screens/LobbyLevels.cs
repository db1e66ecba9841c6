namespace SichuanMahjong.Screens;

/// <summary>The experience needed for each player level: 19 thresholds growing by the golden ratio.</summary>
public static class LobbyLevels
{
    public const int Count = 19;

    /// <summary>Thresholds of levels 1 to 19, rounded to two significant digits (single precision, halves to even).</summary>
    public static int[] Compute()
    {
        var thresholds = new int[Count];
        for (var p = 0; p < Count; p++)
        {
            var a = 20f * MathF.Pow(1.618f, p);
            if (p >= 1)
                a += thresholds[p - 1];
            var digits = (int)MathF.Round(MathF.Log10(a) + 0.5f);
            if (digits < 3)
                thresholds[p] = (int)MathF.Round(a / 10f) * 10;
            else
            {
                var unit = MathF.Pow(10f, digits - 2);
                thresholds[p] = (int)(MathF.Round(a / unit) * unit);
            }
        }
        return thresholds;
    }

    /// <summary>The 1-based level for <paramref name="exp"/> and its threshold; null at or above the last one.</summary>
    public static (int Level, int Threshold)? For(int[] thresholds, int exp)
    {
        for (var i = 0; i < thresholds.Length; i++)
            if (thresholds[i] > exp)
                return (i + 1, thresholds[i]);
        return null;
    }
}
