using System.Numerics;
using SichuanMahjong.Engine.Scene;

namespace SichuanMahjong.Engine.Animation;

/// <summary>Moves a node's local position (for a UI node: its offset from the anchor).</summary>
public sealed class TweenPosition : Tweener
{
    public Vector3 From { get; set; }

    public Vector3 To { get; set; }

    protected override void Apply(float t) => Node.LocalPosition = Vector3.Lerp(From, To, t);

    public static TweenPosition Begin(Node node, float duration, Vector3 to)
    {
        var tw = node.GetComponent<TweenPosition>() ?? node.AddComponent<TweenPosition>();
        tw.From = node.LocalPosition;
        tw.To = to;
        tw.Duration = duration;
        tw.Sample(0);
        tw.PlayForward();
        return tw;
    }
}
