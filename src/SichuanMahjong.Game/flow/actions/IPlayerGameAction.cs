namespace SichuanMahjong.Flow;

/// <summary>One settlement of a round, as the result screen lists it.</summary>
public interface IPlayerGameAction
{
    /// <summary>The short text of this settlement for a seat; empty when the seat took no part.</summary>
    string ToString(int playerID);

    /// <summary>Signed coin change per seat, in the order the seats were settled.</summary>
    Dictionary<int, long> GetPointChange();
}
