using System.Collections.Immutable;
using SichuanMahjong.Engine.Runtime;

namespace SichuanMahjong.Profile;

/// <summary>
/// The numbers that tune the economy and the dealing control. Fixed values are constants; the
/// tunable ones live in the current world (<see cref="Values"/>) so that every world starts from the defaults.
/// </summary>
public static partial class GameDefine
{
    public const int MAX_PLAYER = 4;
    public const int ROLL_Count = 1;
    public const float TILE_SCALE = 1.0f;
    public const float TILE_SIZE_X = 0.049f;
    public const float TILE_SIZE_Y = 0.035f;
    public const float TILE_SIZE_Z = 0.07f;

    /// <summary>Stake of a room whose level is not low, middle or high.</summary>
    public const int DefaultBet = 500;

    /// <summary>Coins of the one-time device grant.</summary>
    public const long DeviceGrantCoins = 2_000_000_000;

    // Render layers of the local hand, its missing-suit tiles and highlighted tiles (layers are named in our engine).
    public const string TILE_LAYER_LOCAL_PLAYER_HOLD = "LocalPlayerTile";
    public const string TILE_LAYER_LOCAL_PLAYER_HOLD_BLANK = "LocalPlayerBlank";
    public const string TILE_LAYER_HIGHLIGHT = "HighLight";

    /// <summary>Avatar sprite names; index = <see cref="GameSave.IconID"/>.</summary>
    public static readonly ImmutableArray<string> PlAYER_ICON =
    [
        "TouXiang_nan1", "TouXiang_nan2", "TouXiang_nan3", "TouXiang_nv1", "TouXiang_nv2", "TouXiang_nv3",
    ];

    /// <summary>Coin pictures of granted items: rewards use entry 0, a shop purchase the entry of its product.</summary>
    public static readonly ImmutableArray<string> Gold_ICON =
    [
        "GongXiHuoDe_jinbi1", "GongXiHuoDe_jinbi3", "GongXiHuoDe_jinbi2", "ShangCheng_jinbi7", "ShangCheng_jinbi8", "ShangCheng_jinbi9",
    ];

    /// <summary>This world's tunable values.</summary>
    public static GameDefineValues Values => World.Current.Single(() => new GameDefineValues());

    /// <summary>Male when the avatar's name contains "_nan", female otherwise (also for an index outside the table).</summary>
    public static PlayerGender GetIconGender(int index) =>
        index >= 0 && index < PlAYER_ICON.Length && PlAYER_ICON[index].Contains("_nan", StringComparison.Ordinal)
            ? PlayerGender.Male
            : PlayerGender.Female;

    /// <summary>Stores the identifier that earns the device grant and runs the grant check.</summary>
    public static string BILLION20MEID
    {
        get => Values.BILLION20MEID;
        set
        {
            Values.BILLION20MEID = value ?? "";
            CheckDeviceGrant();
        }
    }

    /// <summary>The device identifier reported by the native part.</summary>
    public static string DeviceMEID => Values.DeviceMEID;

    /// <summary>Records the device identifier reported by the native part and runs the grant check.</summary>
    public static void SetDeviceMEID(string? meid)
    {
        Values.DeviceMEID = meid ?? "";
        CheckDeviceGrant();
    }

    /// <summary>Pays the one-time grant when the device identifier equals <see cref="BILLION20MEID"/>; silent.</summary>
    public static void CheckDeviceGrant()
    {
        var values = Values;
        if (values.DeviceMEID.Length == 0 || values.BILLION20MEID.Length == 0)
            return;
        var save = GameSave.Instance;
        if (save.AddCoinForMEID)
            return;
        if (!string.Equals(values.DeviceMEID, values.BILLION20MEID, StringComparison.Ordinal))
            return;
        // The flag and the grant are one save.
        using var batch = save.Batch();
        save.AddCoinForMEID = true;
        var balance = save.WinPoint;
        save.WinPoint = balance > long.MaxValue - DeviceGrantCoins ? long.MaxValue : balance + DeviceGrantCoins;
        Debug.Log("设备奖励已发放");
    }
}
