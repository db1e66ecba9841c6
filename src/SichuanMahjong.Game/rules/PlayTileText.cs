namespace SichuanMahjong.Rules;

/// <summary>Display texts of the titles and patterns; <c>none</c> and unknown values give the empty text.</summary>
public static class PlayTileText
{
    private static readonly string[] Titles = ["", "天胡", "地胡", "海底捞月", "杠上开花", "杠上炮", "抢杠胡"];

    private static readonly string[] WinTypes =
    [
        "", "平胡", "幺九", "对对胡", "将对", "十八罗汉", "七对", "龙七对", "清一色",
        "清幺九", "清对", "清十八罗汉", "清七对", "清龙七对", "金钩钓", "清金钩", "将金钩",
    ];

    public static string ToText(this PlayTile_Special_Title title) =>
        (uint)title < (uint)Titles.Length ? Titles[(int)title] : "";

    public static string ToText(this PlayTile_Win_type winType) =>
        (uint)winType < (uint)WinTypes.Length ? WinTypes[(int)winType] : "";
}
