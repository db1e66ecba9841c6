using System.Numerics;
using SichuanMahjong.Engine.Scene;

namespace SichuanMahjong.Scene;

/// <summary>What the hand camera needs of the local player's hand row (the hand row implements it).</summary>
public interface IHoldRow
{
    /// <summary>The row node; its children are the hand's tiles.</summary>
    Node Node { get; }

    int TileCount { get; }

    /// <summary>World position of place <paramref name="index"/> of the row.</summary>
    Vector3 GetThePosition(int index);

    /// <summary>Runs <paramref name="listener"/> whenever tiles enter or leave the row.</summary>
    void AddChildChangeListener(GameEvent listener);
}
