/*
 * Interpolates a node's scale whenever Tweener samples it; Begin reuses an existing tween, which
 * keeps its delay, easing and callbacks.
 */
using System.Numerics;
using SichuanMahjong.Engine.Scene;

namespace SichuanMahjong.Engine.Animation;

/// <summary>Moves a node's local scale.</summary>
public sealed class TweenScale : Tweener
{
    public Vector3 From { get; set; } = Vector3.One;

    public Vector3 To { get; set; } = Vector3.One;

    protected override void Apply(float t) => Node.LocalScale = Vector3.Lerp(From, To, t);

    public static TweenScale Begin(Node node, float duration, Vector3 to)
    {
        var tw = node.GetComponent<TweenScale>() ?? node.AddComponent<TweenScale>();
        tw.From = node.LocalScale;
        tw.To = to;
        tw.Duration = duration;
        // Play continues from Factor, so a reused tween left at 1 would finish on its next tick
        // without this rewind.
        tw.Sample(0);
        tw.PlayForward();
        return tw;
    }
}
