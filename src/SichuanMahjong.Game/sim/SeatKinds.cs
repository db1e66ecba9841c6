using SichuanMahjong.Players;

namespace SichuanMahjong.Sim;

/// <summary>The computer players a tournament can seat, by name.</summary>
public static class SeatKinds
{
    /// <summary>"normal": today's computer seat.</summary>
    public const string Normal = "normal";

    public static readonly string[] Names = { Normal };

    public static bool IsKnown(string name) => Array.IndexOf(Names, name) >= 0;

    /// <summary>A new decision-maker of the kind; call its Init with the seat and the table.</summary>
    public static IGamePlayerDecision Create(string name) => name switch
    {
        Normal => new TempPlayerDecision(),
        _ => throw new ArgumentException("unknown seat kind " + name, nameof(name)),
    };
}
