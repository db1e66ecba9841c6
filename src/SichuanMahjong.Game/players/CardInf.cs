using SichuanMahjong.Rules;

namespace SichuanMahjong.Players;

/// <summary>One concealed tile while a computer seat chooses its discard.</summary>
public class CardInf
{
    public int ID;

    /// <summary>Starts a complete run; never discarded.</summary>
    public bool is_lock;

    /// <summary>Discard level; the highest is discarded.</summary>
    public int outLv;

    public int num;
    public TileType type;

    public CardInf(int id) => Reset(id);

    /// <summary>Makes the entry new again for another tile.</summary>
    public void Reset(int id)
    {
        ID = id;
        num = TileTool.GetTileNumber(id);
        type = TileTool.GetTileType(id);
        is_lock = false;
        outLv = 0;
    }

    public bool SameFace(CardInf other) => type == other.type && num == other.num;

    public override string ToString() => ID + "(" + type + num + (is_lock ? " lock" : " lv" + outLv) + ")";
}
