namespace SichuanMahjong.Fuzz;

/// <summary>
/// One entry point of the game that takes outside input. A target makes inputs (as text, so a
/// fault can be kept as a test fixture) and runs them in sessions; each session owns its world.
/// To add a target, implement this and list it in <see cref="Targets.All"/>.
/// </summary>
public interface IFuzzTarget
{
    string Name { get; }

    /// <summary>A new input: random, or a mutation of the target's known-good examples.</summary>
    string Generate(Random rng);

    /// <summary>A fresh world for the next run of inputs; the harness renews it every few thousand inputs.</summary>
    IFuzzSession NewSession(int seed);
}

public interface IFuzzSession
{
    /// <summary>
    /// Runs one input. Returns null when every invariant held, else what broke (for example a coin
    /// change the target does not allow). Exceptions are left to the harness, which counts them.
    /// </summary>
    string? Run(string input);
}

public static class Targets
{
    /// <summary>The targets of a plain run.</summary>
    public static IReadOnlyList<IFuzzTarget> All { get; } =
    [
        new OnlineParamsTarget(),
        new BridgeMessageTarget(),
        new StandInTarget(),
    ];

    /// <summary>Targets too slow for millions of inputs; they run only when named with --target.</summary>
    public static IReadOnlyList<IFuzzTarget> OnRequest { get; } =
    [
        new SimulatedTableTarget(),
    ];
}
