/*
 * Keeps the signed changes of a refund for later display; the coins are moved elsewhere. A seat's
 * text follows from the sign alone.
 */
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Flow;

/// <summary>The refund of kong money at an exhaustive draw.</summary>
public class PlayerGameAction_TuiShui : PlayerGameActionRecord
{
    private PlayerGameAction_TuiShui(Dictionary<int, long> change)
        : base(change)
    {
    }

    public static PlayerGameAction_TuiShui TuiShui(Dictionary<int, long> change)
    {
        if (change.ContainsKey(0))
            Debug.Log("有我");
        return new PlayerGameAction_TuiShui(change);
    }

    /// <summary>
    /// Empty rather than null, because the constructor passes no valuations to the base.
    /// </summary>
    public Dictionary<int, TilesPowerCalculation> TilesPowers => winnerPower;

    public override string ToString(int playerID)
    {
        if (!change.TryGetValue(playerID, out var v))
            return "";
        // The seat that gets coins back is positive, the one that returns them negative; 0 shows
        // nothing.
        return v > 0 ? "被退税" : v < 0 ? "退税" : "";
    }
}
