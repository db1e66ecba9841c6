/*
 * Keeps the outcome of a settlement for later display and moves no coins itself. The factory logs
 * the changes and stores both dictionaries as given; the text for a seat follows from the sign of
 * its change.
 */
using SichuanMahjong.Rules;

namespace SichuanMahjong.Flow;

/// <summary>The no-ready-hand check: seats without a waiting hand pay the waiting seats.</summary>
public class PlayerGameAction_ChaDaJiao : PlayerGameActionRecord
{
    private PlayerGameAction_ChaDaJiao(Dictionary<int, TilesPowerCalculation> winnerPower, Dictionary<int, long> change)
        : base(change, winnerPower)
    {
    }

    public static PlayerGameAction_ChaDaJiao DaJiao(Dictionary<int, TilesPowerCalculation> winnerPower, Dictionary<int, long> change)
    {
        ActionLog.Entries(change);
        return new PlayerGameAction_ChaDaJiao(winnerPower, change);
    }

    public Dictionary<int, TilesPowerCalculation> TilesPowers => winnerPower;

    public override string ToString(int playerID)
    {
        ActionLog.Entries(change);
        if (!change.TryGetValue(playerID, out var v))
            return "";
        // A change of 0, such as that of a payer with nothing left, reads as empty, like a seat
        // without an entry.
        return v < 0 ? "被查大叫" : v > 0 ? "查大叫" : "";
    }
}
