using SichuanMahjong.Flow;
using SichuanMahjong.Players;

namespace SichuanMahjong.Sim;

/// <summary>The computer players a tournament can seat, by name.</summary>
public static class SeatKinds
{
    /// <summary>"normal": today's computer seat.</summary>
    public const string Normal = "normal";

    /// <summary>"expert": the computer seat at the 高手 level.</summary>
    public const string Expert = "expert";

    public static readonly string[] Names = { Normal, Expert };

    public static bool IsKnown(string name) => Array.IndexOf(Names, name) >= 0;

    /// <summary>
    /// A decision-maker of the kind bound to the seat: a computer seat as the table makes it, with the
    /// expert put in for "expert" whatever the level setting says.
    /// </summary>
    public static IGamePlayerDecision Create(string name, PlayerInfo seat, GameInfo table)
    {
        if (!IsKnown(name))
            throw new ArgumentException("unknown seat kind " + name, nameof(name));
        var decision = new TempPlayerDecision();
        decision.Init(seat, table);
        decision.expert = null;
        if (name == Expert)
        {
            decision.expert = new ExpertPlayer();
            decision.expert.Init(seat, table);
        }
        return decision;
    }
}
