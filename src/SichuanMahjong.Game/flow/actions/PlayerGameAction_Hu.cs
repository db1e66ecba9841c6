/*
 * Keeps a win's coin changes and the winners' valuations for later display. Winners are recognised
 * by having a valuation, payers by a negative change.
 */
using SichuanMahjong.Rules;

namespace SichuanMahjong.Flow;

/// <summary>The payment for a win: the winners' valuations and the coins moved.</summary>
public class PlayerGameAction_Hu : PlayerGameActionRecord
{
    private PlayerGameAction_Hu(Dictionary<int, TilesPowerCalculation> winnerPower, Dictionary<int, long> change)
        : base(change, winnerPower)
    {
    }

    public static PlayerGameAction_Hu Hu(Dictionary<int, TilesPowerCalculation> winnerPower, Dictionary<int, long> change) =>
        new(winnerPower, change);

    public Dictionary<int, TilesPowerCalculation> TilesPowers => winnerPower;

    public override string ToString(int playerID)
    {
        if (!change.TryGetValue(playerID, out var v))
            return "";
        // A winner's text comes from its own valuation, whatever amount it received.
        if (winnerPower.TryGetValue(playerID, out var own))
            return own.ZiMo ? "自摸" : "被点炮";
        if (v >= 0)
            return "";
        // A payer has no valuation, so its text is taken from the winners: one self-drawn win
        // among them is enough.
        foreach (var p in winnerPower.Values)
            if (p.ZiMo)
                return "被自摸";
        return "点炮";
    }
}
