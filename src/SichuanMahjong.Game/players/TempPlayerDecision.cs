/*
 * Answers a computer seat's questions by forwarding them to one of two players held here. An Init
 * overload taking a PlayerInfo binds the seat and must run first, since the two gang answers given
 * here read playerInfo.id. Binding decides who answers, and most questions then pass through
 * Player.
 */
using SichuanMahjong.Flow;
using SichuanMahjong.Profile;

namespace SichuanMahjong.Players;

/// <summary>
/// The decision-maker of a computer seat: hands every question to its computer player, the expert
/// instead when the settings ask for 高手 at the time the seat is bound.
/// </summary>
public class TempPlayerDecision : IGamePlayerDecision, IGetPlayerChooseTiles
{
    public PlayerInfo playerInfo = null!;
    public AIPlayer ai = new();

    /// <summary>The expert, when the seat plays at 高手; then every question goes to it.</summary>
    public ExpertPlayer? expert;

    /// <summary>
    /// Evaluated on each call, so a change to expert takes effect at the next question.
    /// </summary>
    private IGamePlayerDecision Player => expert ?? (IGamePlayerDecision)ai;

    /// <summary>
    /// Never reads the level setting, so a seat bound this way is answered by ai.
    /// </summary>
    public void Init(PlayerInfo info)
    {
        ai = new AIPlayer();
        playerInfo = info;
        ai.Init(info);
        expert = null;
    }

    public void Init(PlayerInfo info, GameInfo gameinfo)
    {
        ai = new AIPlayer();
        playerInfo = info;
        ai.Init(info, gameinfo);
        // Cleared before the level check, so rebinding at another level drops the earlier expert.
        expert = null;
        if (GameSetting.Instance.ComputerLevel == GameSetting.LevelExpert)
        {
            expert = new ExpertPlayer();
            expert.Init(info, gameinfo);
        }
    }

    public void GetPlayerBlankType(IGameSetDecisionBlankType setDecision) => Player.GetPlayerBlankType(setDecision);

    public void GetPlayerChi(int tileID, IGameSetDecision setDecision) => Player.GetPlayerChi(tileID, setDecision);

    public void GetPlayerPeng(int tileID, IGameSetDecision setDecision) => Player.GetPlayerPeng(tileID, setDecision);

    /// <summary>
    /// Answered here without asking Player: the reply carries null for the tiles.
    /// </summary>
    public void GetPlayerMingGang(int tileID, IGameSetDecision setDecision) =>
        setDecision.SetPlayerGang(playerInfo.id, null, false);

    /// <summary>
    /// Also bypasses Player: replies with the first entry of gangTiles, or null when the list is
    /// null or empty.
    /// </summary>
    public void GetPlayerAnGang(IGameSetDecision setDecision, List<int[]> gangTiles) =>
        setDecision.SetPlayerGang(playerInfo.id, gangTiles != null && gangTiles.Count > 0 ? gangTiles[0] : null, false);

    public void GetPlayerGang(List<int[]> gangTiles, IGameSetDecision setDecision) => Player.GetPlayerGang(gangTiles, setDecision);

    public void GetPlayerHu(int tileID, IGameSetDecision setDecision) => Player.GetPlayerHu(tileID, setDecision);

    public void GetPlayerHu(IGameSetDecision setDecision) => Player.GetPlayerHu(setDecision);

    public void GetPlayerDiscard(IGameSetDecision setDecision) => Player.GetPlayerDiscard(setDecision);

    public void GetPlayerChooseTiles(ISetPlayerChooseTiles setPlayerChooseTiles)
    {
        // Player is typed as IGamePlayerDecision, so the same expert-first choice is repeated on
        // the concrete fields; keep both in step.
        if (expert != null)
            expert.GetPlayerChooseTiles(setPlayerChooseTiles);
        else
            ai.GetPlayerChooseTiles(setPlayerChooseTiles);
    }

    public void Init() => Player.Init();
}
