using SichuanMahjong.Engine.Scene;

namespace SichuanMahjong.Engine.Runtime;

/// <summary>
/// Content by resource path ("UI/UILobby", "Effect/HuPai01"): each path has a builder that makes the
/// node tree. <see cref="Instantiate"/> builds a fresh copy each time; <see cref="Load"/> keeps one
/// detached template per path for code that copies it with <see cref="Node.Clone"/>.
/// </summary>
public sealed class Resources
{
    private readonly Dictionary<string, Func<Node>> builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Node> templates = new(StringComparer.Ordinal);

    private Resources() { }

    public static Resources Of(World world) => world.Single(() => new Resources());

    public void Register(string path, Func<Node> build)
    {
        builders[Normalize(path)] = build;
        templates.Remove(Normalize(path));
    }

    public bool Has(string path) => builders.ContainsKey(Normalize(path));

    /// <summary>The paths directly inside a folder, in name order.</summary>
    public List<string> List(string folder)
    {
        var prefix = Normalize(folder) + "/";
        return builders.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal) && k.IndexOf('/', prefix.Length) < 0)
            .Order(StringComparer.Ordinal).ToList();
    }

    /// <summary>The detached template of a path (built once), or null when there is none.</summary>
    public Node? Load(string path)
    {
        path = Normalize(path);
        if (templates.TryGetValue(path, out var t))
            return t;
        if (!builders.TryGetValue(path, out var build))
            return null;
        return templates[path] = build();
    }

    /// <summary>A new instance of a path under <paramref name="parent"/> (local placement as built), or null when there is none.</summary>
    public Node? Instantiate(string path, Node? parent = null)
    {
        if (!builders.TryGetValue(Normalize(path), out var build))
            return null;
        var node = build();
        parent?.AddChild(node, keepWorld: false);
        return node;
    }

    private static string Normalize(string path) => path.Trim('/');
}
