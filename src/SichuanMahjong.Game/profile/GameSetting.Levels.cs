namespace SichuanMahjong.Profile;

/// <summary>The computer seats' level and the discard advisor, each under its own key beside the six switches.</summary>
public sealed partial class GameSetting
{
    public const string ComputerLevelKey = "GameSetting_ComputerLevel";
    public const string AdvisorKey = "GameSetting_Advisor";

    /// <summary>普通: the computer seats play as they always have.</summary>
    public const int LevelNormal = 0;

    /// <summary>高手: the computer seats play the expert.</summary>
    public const int LevelExpert = 1;

    public static readonly string[] LevelTexts = { "普通", "高手" };

    /// <summary>The level of the computer seats, read when a room's table is made; anything unknown reads as 普通.</summary>
    public int ComputerLevel
    {
        get => Store.GetInt(ComputerLevelKey, LevelNormal) == LevelExpert ? LevelExpert : LevelNormal;
        set
        {
            Store.SetInt(ComputerLevelKey, value == LevelExpert ? LevelExpert : LevelNormal);
            Store.Save();
        }
    }

    public string ComputerLevelText => LevelTexts[ComputerLevel];

    /// <summary>The discard advisor for the local seat (提示); off for a new player.</summary>
    public bool Advisor
    {
        get => Store.GetInt(AdvisorKey, 0) > 0;
        set
        {
            Store.SetInt(AdvisorKey, value ? 1 : 0);
            Store.Save();
        }
    }
}
