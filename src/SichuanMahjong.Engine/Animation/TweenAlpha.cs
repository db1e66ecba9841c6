using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;

namespace SichuanMahjong.Engine.Animation;

/// <summary>Fades a UI node: the alpha of its first widget (a <see cref="Panel"/> is added when it has none).</summary>
public sealed class TweenAlpha : Tweener
{
    public float From { get; set; }

    public float To { get; set; } = 1f;

    /// <summary>The widget faded; by default the node's first widget.</summary>
    public Widget? Target { get; set; }

    public float Value
    {
        get => Resolve().Alpha;
        set => Resolve().Alpha = value;
    }

    protected override void Apply(float t) => Value = From + (To - From) * t;

    private Widget Resolve() => Target ??= Node.GetComponent<Widget>() ?? Node.AddComponent<Panel>();

    protected override void OnCloned(Component original, CloneMap map)
    {
        base.OnCloned(original, map);
        Target = map.Map(Target);
    }

    /// <summary>Fades <paramref name="node"/> from its current alpha to <paramref name="to"/>, starting now.</summary>
    public static TweenAlpha Begin(Node node, float duration, float to)
    {
        var tw = node.GetComponent<TweenAlpha>() ?? node.AddComponent<TweenAlpha>();
        tw.From = tw.Value;
        tw.To = to;
        tw.Duration = duration;
        tw.Sample(0);
        tw.PlayForward();
        return tw;
    }
}
