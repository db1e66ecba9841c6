/*
 * Switches on one of three effect nodes when a win is announced and counts each request. Awake
 * finds the nodes by name; the public methods raise their count and pass their node to Show, which
 * restarts its tweens. HideAll runs on Awake and again on each enable, so an effect cut off half
 * way is not still there when the screen comes back.
 */
using SichuanMahjong.Engine.Animation;
using SichuanMahjong.Engine.Scene;

namespace SichuanMahjong.Ui;

/// <summary>The full-screen win effects: one discard with several winners, last tile, replacement tile after a kong.</summary>
public class UI_EffectRoot : Component
{
    public Node? mYiPaoDuoXiang;
    public Node? mHaiDiLaoYue;
    public Node? mGangShangKaiHua;

    public int YiPaoDuoXiangCount { get; private set; }
    public int HaiDiLaoYueCount { get; private set; }
    public int GangShangKaiHuaCount { get; private set; }

    protected override void Awake()
    {
        mYiPaoDuoXiang = Node.Find("mYiPaoDuoXiang");
        mHaiDiLaoYue = Node.Find("mHaiDiLaoYue");
        mGangShangKaiHua = Node.Find("mGangShangKaiHua");
        HideAll();
    }

    protected override void OnEnable() => HideAll();

    public void YiPaoDuoXiang()
    {
        // Counted before the node is checked, so the count rises even when the content has no such
        // effect.
        YiPaoDuoXiangCount++;
        Show(mYiPaoDuoXiang);
    }

    public void HaiDiLaoYue()
    {
        HaiDiLaoYueCount++;
        Show(mHaiDiLaoYue);
    }

    public void GangShangKaiHua()
    {
        GangShangKaiHuaCount++;
        Show(mGangShangKaiHua);
    }

    private void HideAll()
    {
        mYiPaoDuoXiang?.SetActive(false);
        mHaiDiLaoYue?.SetActive(false);
        mGangShangKaiHua?.SetActive(false);
    }

    // The effect plays its tweens and hides itself when the first one has run.
    private static void Show(Node? effect)
    {
        if (effect == null)
            return;
        effect.SetActive(true);
        var first = true;
        foreach (var tw in effect.GetComponents<Tweener>().ToList())
        {
            tw.Sample(0);
            // Only the first tween gets the callback, so its length decides when the node goes
            // off; a node without tweens stays on until HideAll.
            if (first)
                tw.SetOnFinished(() => effect.SetActive(false));
            first = false;
            tw.PlayForward();
        }
    }
}
