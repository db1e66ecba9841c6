using SichuanMahjong.Content;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;

namespace SichuanMahjong.Ui;

/// <summary>
/// Screen templates by resource path ("UI/" + screen name). Each entry builds a fresh node tree,
/// so loading a template always yields a new instance.
/// </summary>
public sealed class ScreenTemplates
{
    private readonly Dictionary<string, Func<Node>> builders = new(StringComparer.Ordinal);

    /// <summary>The world's templates, filled with the game's screens on first use.</summary>
    public static ScreenTemplates Instance => World.Current.Single(() =>
    {
        var t = new ScreenTemplates();
        GameScreens.RegisterAll(t);
        return t;
    });

    public IEnumerable<string> Paths => builders.Keys;

    public void Register(string path, Func<Node> build) => builders[path] = build;

    public bool Contains(string path) => builders.ContainsKey(path);

    /// <summary>A new instance of the template at <paramref name="path"/>, or null when there is none.</summary>
    public Node? Instantiate(string path) => builders.TryGetValue(path, out var build) ? build() : null;
}
