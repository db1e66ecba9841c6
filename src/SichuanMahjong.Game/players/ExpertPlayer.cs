using System.Runtime.InteropServices;
using SichuanMahjong.Flow;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Players;

/// <summary>
/// The strong computer player. Every choice is read off the hand analysis: the missing suit and the
/// exchange by the distance of the hand they leave, discards by distance, then the tiles that shorten it
/// still unseen, then what the hand may be worth, and against a threatening opponent by how dangerous
/// the tile is. Answers inside the question, like <see cref="AIPlayer"/>, and puts its win, kong, pung
/// and discard answers to the dealing control the same way while <see cref="UseDealingControl"/> is on.
/// </summary>
public partial class ExpertPlayer : IGamePlayerDecision, IGetPlayerChooseTiles
{
    public PlayerInfo my = null!;
    public GameInfo desk = null!;

    private readonly List<int> scratch = new(18);
    private readonly List<PlayTile_Player_behavior> noBehaviour = new();
    private readonly IReadOnlyList<int[]>[] melds = new IReadOnlyList<int[]>[GameInfo.MAX_PLAYER];
    private readonly DiscardChoice[] choices = new DiscardChoice[TileTool.FaceCount];
    private readonly byte[] unseen = new byte[TileTool.FaceCount];
    private readonly float[] danger = new float[TileTool.FaceCount];

    /// <summary>Off: nothing steers it (the local seat's auto-play, or a table without the dealing control).</summary>
    public bool UseDealingControl { get; set; } = true;

    private AMaJiangCheat? Cheat => UseDealingControl ? desk?.cheat : null;

    public void Init(PlayerInfo info) => my = info;

    public void Init(PlayerInfo info, GameInfo gameinfo)
    {
        my = info;
        desk = gameinfo;
    }

    public void Init()
    {
    }

    public void GetPlayerBlankType(IGameSetDecisionBlankType setDecision) =>
        setDecision.SetPlayerBlankType(my.id, ChooseBlankType());

    public void GetPlayerChooseTiles(ISetPlayerChooseTiles setPlayerChooseTiles) =>
        setPlayerChooseTiles.SetPlayerChooseTiles(my.id, ChooseExchange());

    public void GetPlayerChi(int tileID, IGameSetDecision setDecision) => setDecision.SetPlayerChi(my.id, null, false);

    public void GetPlayerMingGang(int tileID, IGameSetDecision setDecision)
    {
    }

    public void GetPlayerAnGang(IGameSetDecision setDecision, List<int[]> gangTiles) => GetPlayerGang(gangTiles, setDecision);

    public void GetPlayerPeng(int tileID, IGameSetDecision setDecision)
    {
        var take = WantsPeng(tileID);
        if (take && Cheat is { } cheat)
            take = cheat.GetAIPeng(tileID);
        setDecision.SetPlayerPeng(my.id, take);
    }

    public void GetPlayerGang(List<int[]> gangTiles, IGameSetDecision setDecision)
    {
        var chosen = ChooseGang(gangTiles);
        if (chosen == null)
        {
            var first = gangTiles != null && gangTiles.Count > 0 ? gangTiles[0] : null;
            setDecision.SetPlayerGang(my.id, first, false);
            return;
        }
        setDecision.SetPlayerGang(my.id, chosen, Cheat?.GetAIGang(chosen[0]) ?? true);
    }

    public void GetPlayerHu(int tileID, IGameSetDecision setDecision) =>
        setDecision.SetPlayerHu(my.id, Cheat?.GetAIHu(tileID) ?? true);

    public void GetPlayerHu(IGameSetDecision setDecision) =>
        setDecision.SetPlayerHu(my.id, Cheat?.GetAIHu() ?? true);

    public void GetPlayerDiscard(IGameSetDecision setDecision) => setDecision.SetPlayerDiscard(my.id, ChooseDiscard());

    // ---- missing suit and exchange ----

    /// <summary>The suit whose loss leaves the shortest distance; fewer of its tiles held on a tie.</summary>
    public TileType ChooseBlankType()
    {
        var hand = CollectionsMarshal.AsSpan(my.tilesHand);
        if (!HandShape.TryCount(hand, -1, out var s, out _))
            return TileType.Wan;
        var best = TileType.Wan;
        var bestKey = int.MaxValue;
        foreach (var suit in (ReadOnlySpan<TileType>)[TileType.Wan, TileType.Tong, TileType.Tiao])
        {
            var index = (int)suit;
            var distance = HandAnalysis.Distance(s, hand.Length, index);
            var key = distance * 100 + SuitCount(s, index) * 4 - SuitPairs(s, index);
            if (key < bestKey)
            {
                bestKey = key;
                best = suit;
            }
        }
        return best;
    }

    /// <summary>
    /// Three tiles of one suit whose loss leaves the best hand, the three coming back counted as useless;
    /// the suit that is then given up may be any.
    /// </summary>
    public List<int> ChooseExchange()
    {
        var hand = my.tilesHand;
        var ids = CollectionsMarshal.AsSpan(hand);
        if (!HandShape.TryCount(ids, -1, out var s, out _))
            return XueLiuRule.Instance.GetChooseTilesRecommend(hand) ?? new List<int>();
        Span<uint> words = [s.W0, s.W1, s.W2];
        var bestKey = int.MaxValue;
        int bestSuit = -1, bestA = 0, bestB = 0, bestC = 0;
        for (var suit = 0; suit < 3; suit++)
        {
            var w = words[suit];
            var count = SuitCount(s, suit);
            if (count < 3)
                continue;
            // Faces a ≤ b ≤ c of this suit, each taken as often as it is held.
            for (var a = 0; a < 9; a++)
            for (var b = a; b < 9; b++)
            for (var c = b; c < 9; c++)
            {
                var take = (1u << (3 * a)) + (1u << (3 * b)) + (1u << (3 * c));
                if (!Holds(w, a, b, c))
                    continue;
                var rest = w - take;
                var r0 = suit == 0 ? rest : s.W0;
                var r1 = suit == 1 ? rest : s.W1;
                var r2 = suit == 2 ? rest : s.W2;
                var key = int.MaxValue;
                for (var m = 0; m < 3; m++)
                {
                    var d = HandAnalysis.Distance(r0, r1, r2, ids.Length, m);
                    var left = SuitCount(new Suits(r0, r1, r2, 0, 0), m);
                    key = Math.Min(key, d * 1000 + left * 20 + (count - 3) * 2 + Edge(a) + Edge(b) + Edge(c));
                }
                if (key < bestKey)
                {
                    bestKey = key;
                    (bestSuit, bestA, bestB, bestC) = (suit, a, b, c);
                }
            }
        }
        if (bestSuit < 0)
            return XueLiuRule.Instance.GetChooseTilesRecommend(hand) ?? new List<int>();
        var result = new List<int>(3);
        Span<int> faces = [bestSuit * 9 + bestA, bestSuit * 9 + bestB, bestSuit * 9 + bestC];
        foreach (var face in faces)
            foreach (var id in hand)
                if (id >> 2 == face && !result.Contains(id))
                {
                    result.Add(id);
                    break;
                }
        return result;
    }

    // Middle faces are worth more to keep than edge ones.
    private static int Edge(int n) => n is 0 or 8 ? 0 : n is 1 or 7 ? 1 : 2;

    private static bool Holds(uint w, int a, int b, int c)
    {
        Span<int> need = stackalloc int[9];
        need[a]++;
        need[b]++;
        need[c]++;
        for (var f = 0; f < 9; f++)
            if (need[f] > ((w >> (3 * f)) & 7))
                return false;
        return true;
    }

    // ---- pungs and kongs ----

    /// <summary>A pung that keeps or shortens the distance of a hand not yet waiting.</summary>
    public bool WantsPeng(int tileID)
    {
        var hand = CollectionsMarshal.AsSpan(my.tilesHand);
        var missing = HandAnalysis.SuitIndex(my.blankTileType);
        if (!HandShape.TryCount(hand, -1, out var s, out _))
            return false;
        var face = tileID >> 2;
        if (HandShape.FaceCountOf(s, face) < 2)
            return false;
        var now = HandAnalysis.Distance(s, hand.Length, missing);
        if (now <= 0)
            return false; // already waiting: a pung only takes a wait away
        var after = Remove(s, face, 2);
        var then = HandAnalysis.Distance(after, hand.Length - 2, missing);
        // The same distance is taken too: the pung may become an added kong, which every other seat pays
        // for, and leads towards an all-pung hand.
        return then <= now;
    }

    /// <summary>
    /// The kong candidate that keeps the distance best, or null. Kongs pay at once, so a hand not yet
    /// waiting gives up one step for one; a waiting hand only kongs when it stays waiting.
    /// </summary>
    public int[]? ChooseGang(List<int[]>? gangTiles)
    {
        if (gangTiles == null || gangTiles.Count == 0)
            return null;
        var hand = CollectionsMarshal.AsSpan(my.tilesHand);
        var missing = HandAnalysis.SuitIndex(my.blankTileType);
        if (!HandShape.TryCount(hand, -1, out var s, out _))
            return null;
        // After a draw the hand holds 3k + 2 tiles and a kong is weighed against the best discard;
        // on another seat's discard it holds 3k + 1.
        var now = HandAnalysis.Distance(s, hand.Length, missing);
        int[]? best = null;
        var bestDistance = int.MaxValue;
        foreach (var candidate in gangTiles)
        {
            if (candidate == null || candidate.Length != 4)
                continue;
            var face = candidate[0] >> 2;
            var inHand = 0;
            foreach (var id in candidate)
                if (my.tilesHand.Contains(id))
                    inHand++;
            if (HandShape.FaceCountOf(s, face) < inHand)
                continue;
            var after = Remove(s, face, inHand);
            var left = hand.Length - inHand;
            // The replacement tile comes after the kong: a hand of 3k + 1 then waits for it.
            var then = left % 3 == 1 ? HandAnalysis.Distance(after, left, missing) : HandAnalysis.Distance(after, left + 1, missing);
            if ((then <= now || (now >= 1 && then <= now + 1)) && then < bestDistance)
            {
                bestDistance = then;
                best = candidate;
            }
        }
        return best;
    }

    private static Suits Remove(in Suits s, int face, int n)
    {
        var unit = (uint)n << (3 * (face % 9));
        return face < 9 ? s with { W0 = s.W0 - unit } : face < 18 ? s with { W1 = s.W1 - unit } : s with { W2 = s.W2 - unit };
    }

    internal static int SuitCount(in Suits s, int suit)
    {
        var w = suit == 0 ? s.W0 : suit == 1 ? s.W1 : s.W2;
        var n = 0;
        for (var f = 0; f < 9; f++)
            n += (int)((w >> (3 * f)) & 7);
        return n;
    }

    private static int SuitPairs(in Suits s, int suit)
    {
        var n = 0;
        for (var f = 0; f < 9; f++)
            if (HandShape.FaceCountOf(s, suit * 9 + f) >= 2)
                n++;
        return n;
    }
}
