/*
 * Records a seat's decisions on their way to the state that asked, and can play such records back.
 * Each interface method first calls Note, which appends an entry to the question's Answers, and
 * then forwards the same arguments to target. Play goes the other way: it reads the kind from M
 * and calls the matching method on its target. The kind strings and the use of Tile and Tiles must
 * therefore agree between those methods and Play.
 */
using SichuanMahjong.Players;
using SichuanMahjong.Rules;

namespace SichuanMahjong.History;

/// <summary>Stands between a seat and the state that asked it: notes each answer, then passes it on unchanged.</summary>
internal sealed class AnswerTap : IGameSetDecision, IGameSetDecisionBlankType, ISetPlayerChooseTiles
{
    /// <summary>
    /// Held as object because an asking state need not implement all three interfaces:
    /// TilePlayState_Peng has only IGameSetDecision. The cast is made when the answer arrives.
    /// </summary>
    private readonly object target;
    private readonly RoundRecord.Question question;
    private readonly Func<int> next;

    public AnswerTap(object target, RoundRecord.Question question, Func<int> next)
    {
        this.target = target;
        this.question = question;
        this.next = next;
    }

    private IGameSetDecision Set => (IGameSetDecision)target;

    /// <summary>
    /// Each note draws one new number N from next. The tiles are cloned so that later changes to
    /// the caller's array do not reach the record.
    /// </summary>
    private void Note(string m, int p, bool d = false, int tile = -1, int[]? tiles = null) =>
        question.Answers.Add(new RoundRecord.Answer { M = m, N = next(), P = p, D = d, Tile = tile, Tiles = tiles == null ? null : (int[])tiles.Clone() });

    public void SetPlayerChi(int player, int[]? tilesChi, bool decision)
    {
        // Noted before it is passed on, because the forwarded call can move the game to another
        // state and lead to further numbered events.
        Note("Chi", player, decision, tiles: tilesChi);
        Set.SetPlayerChi(player, tilesChi, decision);
    }

    public void SetPlayerPeng(int player, bool decision)
    {
        Note("Peng", player, decision);
        Set.SetPlayerPeng(player, decision);
    }

    public void SetPlayerGang(int player, int[]? tiles, bool decision)
    {
        Note("Gang", player, decision, tiles: tiles);
        Set.SetPlayerGang(player, tiles, decision);
    }

    public void SetPlayerMingGang(int player, int[]? tiles, bool decision)
    {
        Note("MingGang", player, decision, tiles: tiles);
        Set.SetPlayerMingGang(player, tiles, decision);
    }

    public void SetPlayerHu(int player, bool decision)
    {
        Note("Hu", player, decision);
        Set.SetPlayerHu(player, decision);
    }

    public void SetPlayerAnGang(int playerID, int[]? tiles, bool decision)
    {
        Note("AnGang", playerID, decision, tiles: tiles);
        Set.SetPlayerAnGang(playerID, tiles, decision);
    }

    public void SetPlayerDiscard(int playerID, int tileID)
    {
        Note("Discard", playerID, tile: tileID);
        Set.SetPlayerDiscard(playerID, tileID);
    }

    public void SetPlayerBlankType(int player, TileType type)
    {
        // The suit is stored as its number in Tile, and Play casts it back.
        Note("BlankType", player, tile: (int)type);
        ((IGameSetDecisionBlankType)target).SetPlayerBlankType(player, type);
    }

    public void SetPlayerChooseTiles(int id, List<int> list)
    {
        // A null list is noted and passed on as null, while Play hands over an empty list for it.
        Note("ChooseTiles", id, tiles: list?.ToArray());
        ((ISetPlayerChooseTiles)target).SetPlayerChooseTiles(id, list!);
    }

    /// <summary>Plays a recorded answer onto <paramref name="target"/>; candidate arrays offered by the state are passed back as themselves.</summary>
    public static void Play(RoundRecord.Answer a, object target, List<int[]>? offered)
    {
        // Looks for an offered array with the same tiles in the same order and returns that very
        // object, so a comparison by reference still holds. A recorded [4, 5, 6] matches an
        // offered [4, 5, 6] but not [6, 5, 4]; without a match a copy is passed.
        int[]? Tiles() => a.Tiles == null ? null
            : offered?.FirstOrDefault(o => o.SequenceEqual(a.Tiles)) ?? (int[])a.Tiles.Clone();
        switch (a.M)
        {
            case "Chi": ((IGameSetDecision)target).SetPlayerChi(a.P, Tiles(), a.D); break;
            case "Peng": ((IGameSetDecision)target).SetPlayerPeng(a.P, a.D); break;
            case "Gang": ((IGameSetDecision)target).SetPlayerGang(a.P, Tiles(), a.D); break;
            case "MingGang": ((IGameSetDecision)target).SetPlayerMingGang(a.P, Tiles(), a.D); break;
            case "Hu": ((IGameSetDecision)target).SetPlayerHu(a.P, a.D); break;
            case "AnGang": ((IGameSetDecision)target).SetPlayerAnGang(a.P, Tiles(), a.D); break;
            case "Discard": ((IGameSetDecision)target).SetPlayerDiscard(a.P, a.Tile); break;
            case "BlankType": ((IGameSetDecisionBlankType)target).SetPlayerBlankType(a.P, (TileType)a.Tile); break;
            case "ChooseTiles": ((ISetPlayerChooseTiles)target).SetPlayerChooseTiles(a.P, (a.Tiles ?? []).ToList()); break;
            // A kind that has no case above stops the replay instead of being skipped.
            default: throw new InvalidDataException("unknown answer " + a.M);
        }
    }
}
