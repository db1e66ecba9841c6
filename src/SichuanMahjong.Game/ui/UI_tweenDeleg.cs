/*
 * Runs the node's TweenAlpha twice by chaining finish callbacks: TweenDelegate plays 0 to 1, its
 * end calls FadeOut, which plays 1 to 0, and that end calls Hide, which deactivates the node.
 */
using SichuanMahjong.Engine.Animation;
using SichuanMahjong.Engine.Scene;

namespace SichuanMahjong.Ui;

/// <summary>Fades its node in, then out, then hides it (the settlement badges of the HUD).</summary>
public class UI_tweenDeleg : Component
{
    public void TweenDelegate()
    {
        var tween = Node.GetComponent<TweenAlpha>();
        // Without a tween no finish callback would ever come, so the node is hidden at once.
        if (tween == null)
        {
            Node.SetActive(false);
            return;
        }
        tween.From = 0;
        tween.To = 1;
        tween.ResetToBeginning();
        tween.Sample(0);
        tween.SetOnFinished(FadeOut);
        tween.PlayForward();
    }

    private void FadeOut()
    {
        var tween = Node.GetComponent<TweenAlpha>();
        if (tween == null)
            return;
        tween.From = 1;
        tween.To = 0;
        tween.ResetToBeginning();
        tween.Sample(0);
        tween.SetOnFinished(Hide);
        tween.PlayForward();
    }

    private void Hide()
    {
        Node.GetComponent<TweenAlpha>()?.ClearOnFinished();
        Node.SetActive(false);
    }
}
