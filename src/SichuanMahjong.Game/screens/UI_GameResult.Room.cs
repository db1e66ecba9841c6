using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Profile;

namespace SichuanMahjong.Screens;

// The room and rule variant chosen in the lobby, which the room and result screens read;
// they live in the world like every shared value.
public partial class UI_GameResult
{
    private sealed class RoomChoice
    {
        public GameLevel Levels = GameLevel.None;
        public GameModel Model = GameModel.XueZhan;
    }

    private static RoomChoice Choice => World.Current.Single(() => new RoomChoice());

    /// <summary>The room of the game being played; <see cref="GameLevel.None"/> before any room.</summary>
    public static GameLevel Levels
    {
        get => Choice.Levels;
        set => Choice.Levels = value;
    }

    /// <summary>The rule variant chosen in the lobby.</summary>
    public static GameModel Model
    {
        get => Choice.Model;
        set => Choice.Model = value;
    }
}
