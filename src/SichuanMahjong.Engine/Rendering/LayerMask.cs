namespace SichuanMahjong.Engine.Rendering;

/// <summary>A set of render layers by name: either the listed ones, or every layer but the listed ones.</summary>
public sealed class LayerMask
{
    private readonly HashSet<string> names;
    private readonly bool allBut;

    private LayerMask(IEnumerable<string> names, bool allBut)
    {
        this.names = new HashSet<string>(names, StringComparer.Ordinal);
        this.allBut = allBut;
    }

    public static LayerMask Everything { get; } = new(Array.Empty<string>(), true);

    public static LayerMask Nothing { get; } = new(Array.Empty<string>(), false);

    public static LayerMask Of(params string[] layers) => new(layers, false);

    /// <summary>This mask without the given layers.</summary>
    public LayerMask Without(params string[] layers) =>
        allBut ? new LayerMask(names.Concat(layers), true) : new LayerMask(names.Except(layers), false);

    /// <summary>This mask with the given layers.</summary>
    public LayerMask With(params string[] layers) =>
        allBut ? new LayerMask(names.Except(layers), true) : new LayerMask(names.Concat(layers), false);

    public bool Contains(string layer) => names.Contains(layer) != allBut;

    public override string ToString() => (allBut ? "all but " : "") + string.Join(",", names.Order(StringComparer.Ordinal));
}
