using SichuanMahjong.Rules;

namespace SichuanMahjong.Players;

/// <summary>Receives a seat's declared missing suit.</summary>
public interface IGameSetDecisionBlankType
{
    void SetPlayerBlankType(int player, TileType type);
}
