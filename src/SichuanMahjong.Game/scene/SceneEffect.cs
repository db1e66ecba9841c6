namespace SichuanMahjong.Scene;

/// <summary>The table effects; this version only remembers which are showing.</summary>
public class SceneEffect
{
    public enum Type
    {
        HaiDiLaoYue = 0,
        ChiPeng = 1,
        AnGang = 2,
        MingGang = 3,
        ZhiShi = 4,
        HuPai01 = 5,
        HuPai02 = 6,
    }

    private readonly HashSet<Type> shown = new();

    public bool IsShown(Type type) => shown.Contains(type);

    public void Show(Type type, int playerID) => shown.Add(type);

    public void Show(Type type, System.Numerics.Vector3 position) => shown.Add(type);

    public void Hide(Type type) => shown.Remove(type);

    public void HideAll() => shown.Clear();
}
