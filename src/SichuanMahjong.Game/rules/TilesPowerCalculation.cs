namespace SichuanMahjong.Rules;

/// <summary>The evaluation of one winning hand: its pattern, its title and its fan count.</summary>
public class TilesPowerCalculation
{
    /// <summary>1 when the whole hand is of one suit, else 0.</summary>
    public int color;

    public HuType style;

    /// <summary>1 when exactly two tiles are concealed, else 0.</summary>
    public int singleTile;

    public bool ZiMo;

    public int power;

    /// <summary>Timing title: 1 heavenly hand, 2 earthly hand, 3 last-tile self-draw; 0 none.</summary>
    public int c;

    /// <summary>Kong title: 4 win on a replacement tile, 5 win on a discard after a kong, 6 robbing a kong; 0 none.</summary>
    public int d;

    // Rows: singleTile × 2 + color; columns: style 1..7.
    private static readonly PlayTile_Win_type[,] WinTypes =
    {
        {
            PlayTile_Win_type.PingHu, PlayTile_Win_type.YaoJiu, PlayTile_Win_type.DuiDuiHu, PlayTile_Win_type.JiangDui,
            PlayTile_Win_type.none, PlayTile_Win_type.QiDui, PlayTile_Win_type.LongQiDui,
        },
        {
            PlayTile_Win_type.QingYiSe, PlayTile_Win_type.QingYaoJiu, PlayTile_Win_type.QingDui, PlayTile_Win_type.none,
            PlayTile_Win_type.QingShiBaLuoHan, PlayTile_Win_type.QingQiDui, PlayTile_Win_type.QingLongQi,
        },
        {
            PlayTile_Win_type.none, PlayTile_Win_type.none, PlayTile_Win_type.JinGouDiao, PlayTile_Win_type.JiangJinGou,
            PlayTile_Win_type.ShiBaLuoHan, PlayTile_Win_type.none, PlayTile_Win_type.none,
        },
        {
            PlayTile_Win_type.none, PlayTile_Win_type.none, PlayTile_Win_type.QingJinGou, PlayTile_Win_type.none,
            PlayTile_Win_type.QingShiBaLuoHan, PlayTile_Win_type.none, PlayTile_Win_type.none,
        },
    };

    public int Power => power;

    public void AddPower(int v) => power += v;

    /// <summary>The timing title if there is one, else the kong title.</summary>
    public PlayTile_Special_Title Special_Title =>
        c is >= 1 and <= 3 ? (PlayTile_Special_Title)c
        : d is >= 4 and <= 6 ? (PlayTile_Special_Title)d
        : PlayTile_Special_Title.none;

    public string Special_Title_String => Special_Title.ToText();

    public PlayTile_Win_type Win_Type =>
        singleTile is 0 or 1 && color is 0 or 1 && style is >= HuType.Hu and <= HuType.LongQiDui
            ? WinTypes[singleTile * 2 + color, (int)style - 1]
            : PlayTile_Win_type.none;

    public string Win_Type_String => Win_Type.ToText();
}
