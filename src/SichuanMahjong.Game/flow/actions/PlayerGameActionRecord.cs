using SichuanMahjong.Rules;

namespace SichuanMahjong.Flow;

/// <summary>What every settlement record holds: the coins moved and, where it has them, the valuations behind them.</summary>
public abstract class PlayerGameActionRecord : IPlayerGameAction
{
    protected readonly Dictionary<int, long> change;
    protected readonly Dictionary<int, TilesPowerCalculation> winnerPower;

    protected PlayerGameActionRecord(Dictionary<int, long> change, Dictionary<int, TilesPowerCalculation>? winnerPower = null)
    {
        this.change = change;
        this.winnerPower = winnerPower ?? new Dictionary<int, TilesPowerCalculation>();
    }

    public Dictionary<int, long> GetPointChange() => change;

    public abstract string ToString(int playerID);
}
