using SichuanMahjong.Engine.Scene;

namespace SichuanMahjong.Ui;

/// <summary>The full-screen win effects; shows the effect nodes the content provides and counts the requests.</summary>
public partial class UI_EffectRoot : Component
{
    public int YiPaoDuoXiangCount { get; private set; }
    public int HaiDiLaoYueCount { get; private set; }
    public int GangShangKaiHuaCount { get; private set; }

    public void YiPaoDuoXiang()
    {
        YiPaoDuoXiangCount++;
        Node.Find("mYiPaoDuoXiang")?.SetActive(true);
    }

    public void HaiDiLaoYue()
    {
        HaiDiLaoYueCount++;
        Node.Find("mHaiDiLaoYue")?.SetActive(true);
    }

    public void GangShangKaiHua()
    {
        GangShangKaiHuaCount++;
        Node.Find("mGangShangKaiHua")?.SetActive(true);
    }
}
