namespace SichuanMahjong.Players;

/// <summary>Receives the three tiles a seat passes on in the opening exchange.</summary>
public interface ISetPlayerChooseTiles
{
    void SetPlayerChooseTiles(int id, List<int> list);
}
