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

    /// <summary>The valuations behind the coins, by seat (empty where the record has none).</summary>
    public IReadOnlyDictionary<int, TilesPowerCalculation> Valuations => winnerPower;

    public abstract string ToString(int playerID);
}
