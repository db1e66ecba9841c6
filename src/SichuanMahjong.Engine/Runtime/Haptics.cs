namespace SichuanMahjong.Engine.Runtime;

/// <summary>Device vibration: the game asks, the host (if it can) shakes something.</summary>
public sealed class Haptics
{
    private Haptics() { }

    public static Haptics Of(World world) => world.Single(() => new Haptics());

    public int VibrateCount { get; private set; }

    /// <summary>Raised on every request; the desktop may flash or shake the window.</summary>
    public event Action? Vibrated;

    public void Vibrate()
    {
        VibrateCount++;
        Vibrated?.Invoke();
    }
}
