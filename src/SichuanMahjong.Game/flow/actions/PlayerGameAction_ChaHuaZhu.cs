using SichuanMahjong.Rules;

namespace SichuanMahjong.Flow;

/// <summary>The flower-pig check: seats still holding their missing suit pay the others.</summary>
public class PlayerGameAction_ChaHuaZhu : IPlayerGameAction
{
    private readonly Dictionary<int, TilesPowerCalculation> winnerPower;
    private readonly Dictionary<int, long> change;

    private PlayerGameAction_ChaHuaZhu(Dictionary<int, TilesPowerCalculation> winnerPower, Dictionary<int, long> change)
    {
        this.winnerPower = winnerPower;
        this.change = change;
    }

    public static PlayerGameAction_ChaHuaZhu HuaZhu(Dictionary<int, TilesPowerCalculation> winner, Dictionary<int, long> change)
    {
        ActionLog.Entries(change);
        return new PlayerGameAction_ChaHuaZhu(winner, change);
    }

    public static PlayerGameAction_ChaHuaZhu HuaZhu(Dictionary<int, long> change) => HuaZhu(new Dictionary<int, TilesPowerCalculation>(), change);

    public Dictionary<int, TilesPowerCalculation> TilesPowers => winnerPower;

    public Dictionary<int, long> GetPointChange() => change;

    public string ToString(int playerID)
    {
        ActionLog.Entries(change);
        if (!change.TryGetValue(playerID, out var v))
            return "";
        if (winnerPower.ContainsKey(playerID))
            return "查花猪";
        return v < 0 ? "被查花猪" : "";
    }
}
