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
    /// expert put in for "expert" whatever the level setting says. At seat 0 it stands in for the player,
    /// whom the dealing control serves, so like the player's own auto-play it does not consult it.
    /// </summary>
    public static IGamePlayerDecision Create(string name, PlayerInfo seat, GameInfo table)
    {
        var steered = seat.id != 0;
        if (!IsKnown(name))
            throw new ArgumentException("unknown seat kind " + name, nameof(name));
        var decision = new TempPlayerDecision();
        decision.Init(seat, table);
        decision.ai.UseDealingControl = steered;
        decision.expert = null;
        if (name == Expert)
        {
            decision.expert = new ExpertPlayer { UseDealingControl = steered };
            decision.expert.Init(seat, table);
        }
        return decision;
    }
}
