/*
 * Keeps the coin changes of one kong together with its kind, from which the seat texts are built;
 * it has no valuations, so the inherited dictionary is empty.
 */
namespace SichuanMahjong.Flow;

/// <summary>The payment for one kong.</summary>
public class PlayerGameAction_Gang : PlayerGameActionRecord
{
    private readonly GangType type;

    private PlayerGameAction_Gang(Dictionary<int, long> change, GangType type)
        : base(change)
    {
        this.type = type;
    }

    public static PlayerGameAction_Gang Gang(Dictionary<int, long> change, GangType type) => new(change, type);

    public GangType Type => type;

    public override string ToString(int playerID)
    {
        if (!change.TryGetValue(playerID, out var v))
            return "";
        var text = type == GangType.AnGang ? "下雨" : "刮风";
        // With AnGang, -200 gives "被下雨" and 200 gives "下雨".
        return v < 0 ? "被" + text : text;
    }
}
