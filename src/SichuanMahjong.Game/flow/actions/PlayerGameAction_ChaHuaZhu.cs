/*
 * Keeps the outcome of a settlement for later display and moves no coins itself. A seat's text
 * depends first on whether it has a valuation, then on the sign of its change.
 */
using SichuanMahjong.Rules;

namespace SichuanMahjong.Flow;

/// <summary>The flower-pig check: seats still holding their missing suit pay the others.</summary>
public class PlayerGameAction_ChaHuaZhu : PlayerGameActionRecord
{
    private PlayerGameAction_ChaHuaZhu(Dictionary<int, TilesPowerCalculation> winnerPower, Dictionary<int, long> change)
        : base(change, winnerPower)
    {
    }

    public static PlayerGameAction_ChaHuaZhu HuaZhu(Dictionary<int, TilesPowerCalculation> winner, Dictionary<int, long> change)
    {
        ActionLog.Entries(change);
        return new PlayerGameAction_ChaHuaZhu(winner, change);
    }

    /// <summary>
    /// Without valuations, only seats with a negative change get a text.
    /// </summary>
    public static PlayerGameAction_ChaHuaZhu HuaZhu(Dictionary<int, long> change) => HuaZhu(new Dictionary<int, TilesPowerCalculation>(), change);

    public Dictionary<int, TilesPowerCalculation> TilesPowers => winnerPower;

    public override string ToString(int playerID)
    {
        ActionLog.Entries(change);
        if (!change.TryGetValue(playerID, out var v))
            return "";
        // Tested before the sign, so a seat with a valuation keeps this text even if its change is
        // 0.
        if (winnerPower.ContainsKey(playerID))
            return "查花猪";
        return v < 0 ? "被查花猪" : "";
    }
}
