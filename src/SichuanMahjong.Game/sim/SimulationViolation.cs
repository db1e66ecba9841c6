namespace SichuanMahjong.Sim;

/// <summary>A broken table invariant; stops the run at once.</summary>
public sealed class SimulationViolation : Exception
{
    public SimulationViolation(string message) : base(message)
    {
    }
}
