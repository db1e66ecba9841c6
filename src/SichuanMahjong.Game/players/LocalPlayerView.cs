using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;

namespace SichuanMahjong.Players;

/// <summary>
/// The local player's hand view. The round flow switches it on while tiles are on the table; the
/// camera rig that draws the hand comes with the table scene.
/// </summary>
public class LocalPlayerView : Component
{
    public bool isPlaying;

    public LocalPlayerView()
    {
        var world = World.CurrentOrNull;
        if (world != null && world.TryGetSingle<LocalPlayerView>() == null)
            world.SetSingle(this);
    }

    /// <summary>The first view made in this world; made on first use when the scene has none.</summary>
    public static LocalPlayerView main =>
        World.Current.TryGetSingle<LocalPlayerView>() ?? World.Current.Single(() => new LocalPlayerView());

    /// <summary>The hand view is on.</summary>
    public static bool IsPlaying
    {
        get => main.isPlaying;
        set => main.isPlaying = value;
    }
}
