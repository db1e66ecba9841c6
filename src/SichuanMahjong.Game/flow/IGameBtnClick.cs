namespace SichuanMahjong.Flow;

/// <summary>What the HUD's exit button reaches: the game state that is being played.</summary>
public interface IGameBtnClick
{
    void GoBlackLobby();
}
