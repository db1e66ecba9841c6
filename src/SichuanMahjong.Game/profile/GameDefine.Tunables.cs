/*
 * Forwards each static property to the GameDefineValues object of the current world, looked up
 * anew on every access. Nothing is stored here, so an assignment changes that world alone and the
 * same name can read differently once another world is current. The setters store without
 * checking; GameDefineValues.RangeProblem judges the set as a whole, so call it after the last of
 * several related assignments.
 */
namespace SichuanMahjong.Profile;

// Static access by name to this world's tunable values.
public static partial class GameDefine
{
    /// <summary>
    /// RangeProblem wants each stake to be at least 1 and no higher than its room's minimum: with
    /// LowMin at 1000, a LowNormal of 1001 is reported.
    /// </summary>
    public static int LowNormal { get => Values.LowNormal; set => Values.LowNormal = value; }
    public static int MidNormal { get => Values.MidNormal; set => Values.MidNormal = value; }
    public static int HghNormal { get => Values.HghNormal; set => Values.HghNormal = value; }
    public static int LowSanZhang { get => Values.LowSanZhang; set => Values.LowSanZhang = value; }
    public static int MidSanZhang { get => Values.MidSanZhang; set => Values.MidSanZhang = value; }
    public static int HghSanZhang { get => Values.HghSanZhang; set => Values.HghSanZhang = value; }

    /// <summary>
    /// Neighbouring rooms may overlap: by default 60000 lies within both the low and the middle
    /// range. Minimums must not fall from room to room, and the high room has no maximum.
    /// </summary>
    public static int LowMin { get => Values.LowMin; set => Values.LowMin = value; }
    public static int LowMax { get => Values.LowMax; set => Values.LowMax = value; }
    public static int MidMin { get => Values.MidMin; set => Values.MidMin = value; }
    public static int MidMax { get => Values.MidMax; set => Values.MidMax = value; }
    public static int HghMin { get => Values.HghMin; set => Values.HghMin = value; }

    /// <summary>
    /// In this group RangeProblem tests only LATELY_WINRATE_COUNT and BEGINNER_WINRATE_POINT, which
    /// must not be negative.
    /// </summary>
    public static float CHEAT_CURVE { get => Values.CHEAT_CURVE; set => Values.CHEAT_CURVE = value; }
    public static float EMERGENCY_PROTECTION_WINRATE { get => Values.EMERGENCY_PROTECTION_WINRATE; set => Values.EMERGENCY_PROTECTION_WINRATE = value; }
    public static float LATELY_WINRATE_EFFECT { get => Values.LATELY_WINRATE_EFFECT; set => Values.LATELY_WINRATE_EFFECT = value; }
    public static int LATELY_WINRATE_COUNT { get => Values.LATELY_WINRATE_COUNT; set => Values.LATELY_WINRATE_COUNT = value; }
    public static int BEGINNER_WINRATE_POINT { get => Values.BEGINNER_WINRATE_POINT; set => Values.BEGINNER_WINRATE_POINT = value; }
    public static bool PLAYER_DEALTILES_GOODLUCK { get => Values.PLAYER_DEALTILES_GOODLUCK; set => Values.PLAYER_DEALTILES_GOODLUCK = value; }
    public static float ROOM_CHEAT_MODULUS_LOW { get => Values.ROOM_CHEAT_MODULUS_LOW; set => Values.ROOM_CHEAT_MODULUS_LOW = value; }
    public static float ROOM_CHEAT_MODULUS_MID { get => Values.ROOM_CHEAT_MODULUS_MID; set => Values.ROOM_CHEAT_MODULUS_MID = value; }
    public static float ROOM_CHEAT_MODULUS_HIGH { get => Values.ROOM_CHEAT_MODULUS_HIGH; set => Values.ROOM_CHEAT_MODULUS_HIGH = value; }
    public static float AI_GOODTILES_EFFECT { get => Values.AI_GOODTILES_EFFECT; set => Values.AI_GOODTILES_EFFECT = value; }
    public static float AI_MAX_CHEAT_CHANCE { get => Values.AI_MAX_CHEAT_CHANCE; set => Values.AI_MAX_CHEAT_CHANCE = value; }

    /// <summary>
    /// Zero passes RangeProblem; a negative value is reported.
    /// </summary>
    public static int VIDEO_COUNTDOWN { get => Values.VIDEO_COUNTDOWN; set => Values.VIDEO_COUNTDOWN = value; }
    public static bool PauseBackIsShowInterstitial { get => Values.PauseBackIsShowInterstitial; set => Values.PauseBackIsShowInterstitial = value; }
}
