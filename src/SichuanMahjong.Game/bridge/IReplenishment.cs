namespace SichuanMahjong.Bridge;

/// <summary>The screen that credits an order the native part finished after a restart (the coin shop).</summary>
public interface IReplenishment
{
    void Replenishment(string text);
}
