using SichuanMahjong.Engine.Scene;

namespace SichuanMahjong.Rules;

/// <summary>
/// One physical tile. The table scene puts one on each tile object; without a scene the formula
/// catalogue makes plain ones. The rule code itself only ever passes IDs.
/// </summary>
public class Tile : Component
{
    public TileType type;
    public int typeID;
    public int id;
    public string sprite = "";
    public bool isClone;

    public Tile()
    {
    }

    public Tile(TileType type, int typeID, int id, string sprite)
    {
        this.type = type;
        this.typeID = typeID;
        this.id = id;
        this.sprite = sprite;
    }

    public TileType Type => type;

    public int TypeID => typeID;

    public int ID => id;

    public string Sprite => sprite;
}
