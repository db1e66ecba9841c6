namespace SichuanMahjong.Players;

/// <summary>A decision-maker that can be asked for the three tiles it passes on.</summary>
public interface IGetPlayerChooseTiles
{
    void GetPlayerChooseTiles(ISetPlayerChooseTiles setPlayerChooseTiles);
}
