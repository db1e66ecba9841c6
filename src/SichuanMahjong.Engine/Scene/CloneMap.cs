/*
 * Node.Clone fills both tables for the whole branch before any OnCloned hook reads them, so hooks
 * can look up copies in any order.
 */
namespace SichuanMahjong.Engine.Scene;

/// <summary>Originals to copies during <see cref="Node.Clone"/>; references outside the copied tree map to themselves.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<Node, Node> nodes = new();
    /// <summary>
    /// Keeps tree order, parents first, for running the OnCloned hooks.
    /// </summary>
    private readonly List<(Component Original, Component Copy)> components = new();
    private readonly Dictionary<Component, Component> componentMap = new();

    internal IReadOnlyList<(Component Original, Component Copy)> Components => components;

    internal void Add(Node original, Node copy) => nodes[original] = copy;

    internal void Add(Component original, Component copy)
    {
        components.Add((original, copy));
        componentMap[original] = copy;
    }

    public Node? Map(Node? node) => node != null && nodes.TryGetValue(node, out var c) ? c : node;

    /// <summary>
    /// The cast holds because MemberwiseClone keeps the runtime type; destroyed components are not
    /// copied, so they return themselves.
    /// </summary>
    public T? Map<T>(T? component) where T : Component =>
        component != null && componentMap.TryGetValue(component, out var c) ? (T)c : component;
}
