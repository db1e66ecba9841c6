using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Storage;

namespace SichuanMahjong.Profile;

/// <summary>
/// The player's profile. Every read goes to the preference store and every write goes to the
/// store and flushes it at once, so a crash after any change loses nothing.
/// </summary>
public sealed partial class GameSave
{
    public const long DefaultWinPoint = 5000;

    private readonly World world;

    // Keys whose damaged text was already reported, so a value read every frame logs once.
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public GameSave(World world) => this.world = world;

    public static GameSave Instance => World.Current.Single(() => new GameSave(World.Current));

    private IPreferenceStore Store => world.Preferences;

    /// <summary>
    /// Until disposed, the writes of the profile are held back and then saved together: coins and the
    /// record of why they moved land in one save, so a kill between them can neither pay twice nor lose.
    /// </summary>
    public IDisposable Batch() => Store.Batch();

    /// <summary>Gold-coin balance of the player; never stored below 0.</summary>
    public long WinPoint
    {
        get
        {
            var value = ReadText("WinPoint", DefaultWinPoint, StoredText.TryParseBalance);
            if (value >= 0)
                return value;
            Report("WinPoint", Store.GetString("WinPoint"));
            return 0;
        }
        set
        {
            if (value < 0)
                value = 0;
            if (TextUnchanged("WinPoint", value, StoredText.TryParseBalance))
                return;
            WriteText("WinPoint", StoredText.FormatBalance(value));
        }
    }

    public int Exp { get => Store.GetInt("Exp", 0); set => WriteInt("Exp", value); }

    /// <summary>Chosen avatar, an index into <see cref="GameDefine.PlAYER_ICON"/>.</summary>
    public int IconID { get => Store.GetInt("IconID", 0); set => WriteInt("IconID", value); }

    /// <summary>Day of the last daily sign-in; stored as a date without time of day.</summary>
    public DateTime CheckTime
    {
        get => ReadText("CheckTime", DateTime.MinValue, StoredText.TryParseDate);
        set => WriteText("CheckTime", StoredText.FormatDate(value));
    }

    public int CheckCount { get => Store.GetInt("CheckCount", 0); set => WriteInt("CheckCount", value); }

    public int BtnCount { get => Store.GetInt("BtnCount", 0); set => WriteInt("BtnCount", value); }

    public int ContinuousRewardCount { get => Store.GetInt("ContinuousRewardCount", 0); set => WriteInt("ContinuousRewardCount", value); }

    public int FreeLuckDraw { get => Store.GetInt("FreeLuckDraw", 0); set => WriteInt("FreeLuckDraw", value); }

    public int RellieveTime { get => Store.GetInt("RellieveTime", 0); set => WriteInt("RellieveTime", value); }

    /// <summary>Start of the current relief period.</summary>
    public DateTime RellieveDay { get => ReadDateTime("JiuJiDay"); set => WriteDateTime("JiuJiDay", value); }

    public bool IsFirstPruchase { get => ReadBool("IsFirstPruchase"); set => WriteBool("IsFirstPruchase", value); }

    public bool IsFirstGetted { get => ReadBool("IsFirstGetted"); set => WriteBool("IsFirstGetted", value); }

    /// <summary>Penalty for leaving a round early, charged at the next lobby entry; written on every set.</summary>
    public int NeedPay
    {
        get => Store.GetInt("NeedPay", 0);
        set
        {
            Store.SetInt("NeedPay", value);
            Store.Save();
        }
    }

    public bool IsFirstInstall { get => ReadBool("IsFirstInstall"); set => WriteBool("IsFirstInstall", value); }

    public int FreeSingleCount { get => Store.GetInt("FreeSingleCount", 0); set => WriteInt("FreeSingleCount", value); }

    public DateTime FreeSingleTime { get => ReadDateTime("FreeSingleTime"); set => WriteDateTime("FreeSingleTime", value); }

    /// <summary>Pity bonus added to the chance of a no-deduction result.</summary>
    public float SingleAddition
    {
        get => Store.GetFloat("SingleAddition", 0f);
        set
        {
            // NaN as the default never equals, so a value stored under another kind is overwritten.
            if (Store.GetFloat("SingleAddition", float.NaN).Equals(value) && !float.IsNaN(value))
                return;
            Store.SetFloat("SingleAddition", value);
            Store.Save();
        }
    }

    public DateTime GetFenXiangTime { get => ReadDateTime("GetFenXiangTime"); set => WriteDateTime("GetFenXiangTime", value); }

    public int FenXiangCount { get => Store.GetInt("FenXiangCount", 0); set => WriteInt("FenXiangCount", value); }

    /// <summary>The one-time device grant has been paid; written on every set.</summary>
    public bool AddCoinForMEID
    {
        get => Store.GetInt("AddCoin_0", 0) > 0;
        set
        {
            Store.SetInt("AddCoin_0", value ? 1 : 0);
            Store.Save();
        }
    }
}
