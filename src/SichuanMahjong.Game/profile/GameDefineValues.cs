namespace SichuanMahjong.Profile;

/// <summary>
/// The tunable values of <see cref="GameDefine"/> for one world, at their built-in defaults until
/// the online parameters overwrite them (in memory only).
/// </summary>
public sealed class GameDefineValues
{
    // Room stakes.
    public int LowNormal { get; set; } = 800;
    public int MidNormal { get; set; } = 2000;
    public int HghNormal { get; set; } = 5000;
    public int LowSanZhang { get; set; } = 500;
    public int MidSanZhang { get; set; } = 1200;
    public int HghSanZhang { get; set; } = 4000;

    // Room entry thresholds.
    public int LowMin { get; set; } = 1000;
    public int LowMax { get; set; } = 100000;
    public int MidMin { get; set; } = 50000;
    public int MidMax { get; set; } = 750000;
    public int HghMin { get; set; } = 500000;

    // Dealing control.
    public float CHEAT_CURVE { get; set; } = 0.5f;
    public float EMERGENCY_PROTECTION_WINRATE { get; set; } = 0.3f;
    public float LATELY_WINRATE_EFFECT { get; set; } = 0.6f;
    public int LATELY_WINRATE_COUNT { get; set; } = 15;
    public int BEGINNER_WINRATE_POINT { get; set; } = 30000;
    public bool PLAYER_DEALTILES_GOODLUCK { get; set; } = true;
    public float ROOM_CHEAT_MODULUS_LOW { get; set; } = 0.8f;
    public float ROOM_CHEAT_MODULUS_MID { get; set; } = 0.6f;
    public float ROOM_CHEAT_MODULUS_HIGH { get; set; } = 0.4f;
    public float AI_GOODTILES_EFFECT { get; set; } = 3.0f;
    public float AI_MAX_CHEAT_CHANCE { get; set; } = 0.8f;

    // Other values.
    public int VIDEO_COUNTDOWN { get; set; } = 180;
    public bool PauseBackIsShowInterstitial { get; set; } = true;

    /// <summary>Device identifier that earns the one-time grant; set through <see cref="GameDefine.BILLION20MEID"/>.</summary>
    public string BILLION20MEID { get; internal set; } = "";

    /// <summary>The device identifier the native part reported; empty until it does.</summary>
    public string DeviceMEID { get; internal set; } = "";

    public GameDefineValues Clone() => (GameDefineValues)MemberwiseClone();

    /// <summary>
    /// Why these values would break the economy, or null when they keep it sound: every stake at least 1,
    /// every room's minimum at least its stakes (an admitted player can pay the entry fee), minimums and
    /// maximums in order within and across the rooms, counts and times not negative.
    /// </summary>
    public string? RangeProblem()
    {
        if (Math.Min(Math.Min(LowNormal, MidNormal), Math.Min(HghNormal, Math.Min(LowSanZhang, Math.Min(MidSanZhang, HghSanZhang)))) < 1)
            return "每个房间的底注至少为1";
        if (LowMin < Math.Max(LowNormal, LowSanZhang) || MidMin < Math.Max(MidNormal, MidSanZhang) || HghMin < Math.Max(HghNormal, HghSanZhang))
            return "房间的最低金币不能低于底注";
        if (LowMin > LowMax || MidMin > MidMax)
            return "房间的最低金币不能高于最高金币";
        if (LowMin > MidMin || MidMin > HghMin || LowMax > MidMax)
            return "房间的金币门槛须按房间递增";
        if (LATELY_WINRATE_COUNT < 0 || BEGINNER_WINRATE_POINT < 0 || VIDEO_COUNTDOWN < 0)
            return "次数和时间不能为负";
        return null;
    }
}
