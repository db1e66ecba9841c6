using System.Numerics;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;

namespace SichuanMahjong.Scene;

/// <summary>
/// The table effects: one template child per type. A template that times itself (it carries an
/// <see cref="EffectTimeTrigger"/>) is shown through pooled copies, so several can play at once;
/// any other template is shown itself and stays until hidden.
/// </summary>
public class SceneEffect : Component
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

    public const string MissingText = "缺少指定动画";

    /// <summary>The template child of each type, by the type's value.</summary>
    public static IReadOnlyList<string> TemplateNames { get; } = new[]
    {
        "Scene_haidilaoyue", "Scene_chipeng", "Scene_angang", "Scene_minggang", "Scene_zhishi", "Scene_hupai01", "Scene_hupai02",
    };

    public Dictionary<Type, Node> TileEffect = new();
    public Dictionary<Type, List<Node>> clone = new();
    public Node?[] playerEffectRoot = new Node?[4];

    private bool setUp;
    // Without a node (a table built without effects) only what was asked for is remembered.
    private readonly HashSet<Type> shownDetached = new();

    public static string TemplateName(Type type) => TemplateNames[(int)type];

    protected override void Start() => SetUp();

    protected override void OnEnable()
    {
        if (setUp)
            HideAll();
    }

    private void SetUp()
    {
        if (setUp || NodeOrNull is not { } node)
            return;
        setUp = true;
        foreach (var type in Enum.GetValues<Type>())
            if (node.FindChild(TemplateName(type)) is { } template)
                TileEffect[type] = template;
        HideAll();
    }

    /// <summary>Whether an effect of the type is showing (the template or any pooled copy).</summary>
    public bool IsShown(Type type)
    {
        if (NodeOrNull == null)
            return shownDetached.Contains(type);
        SetUp();
        if (TileEffect.TryGetValue(type, out var template) && template.ActiveSelf)
            return true;
        return clone.TryGetValue(type, out var pool) && pool.Exists(n => n.ActiveSelf && !n.IsDestroyed);
    }

    /// <summary>The shown node of a type nearest to the front of the pool, or null.</summary>
    public Node? ShownNode(Type type)
    {
        if (TileEffect.TryGetValue(type, out var template) && template.ActiveSelf)
            return template;
        return clone.TryGetValue(type, out var pool) ? pool.Find(n => n.ActiveSelf && !n.IsDestroyed) : null;
    }

    public void Show(Type type, int playerID)
    {
        if (NodeOrNull == null)
        {
            shownDetached.Add(type);
            return;
        }
        var root = playerID >= 0 && playerID < playerEffectRoot.Length ? playerEffectRoot[playerID] : null;
        Show(type, root?.Position ?? Node.Position);
    }

    public void Show(Type type, Vector3 position)
    {
        if (NodeOrNull == null)
        {
            shownDetached.Add(type);
            return;
        }
        SetUp();
        if (!TileEffect.TryGetValue(type, out var template) || template.IsDestroyed)
        {
            Debug.Log(MissingText);
            return;
        }
        Node shown;
        if (template.GetComponent<EffectTimeTrigger>() != null)
        {
            if (!clone.TryGetValue(type, out var pool))
                clone[type] = pool = new List<Node>();
            pool.RemoveAll(n => n.IsDestroyed);
            var free = pool.Find(n => !n.ActiveSelf);
            if (free == null)
            {
                free = template.Clone(Node);
                free.SetActive(false);
                pool.Add(free);
            }
            shown = free;
        }
        else
        {
            shown = template;
        }
        shown.Position = position;
        // Showing a timed copy restarts its clock and particles.
        shown.SetActive(true);
    }

    public void Hide(Type type)
    {
        if (NodeOrNull == null)
        {
            shownDetached.Remove(type);
            return;
        }
        SetUp();
        if (!TileEffect.TryGetValue(type, out var template))
        {
            Debug.Log(MissingText);
            return;
        }
        HideNodes(type, template);
    }

    public void HideAll()
    {
        shownDetached.Clear();
        if (NodeOrNull == null)
            return;
        SetUp();
        foreach (var (type, template) in TileEffect)
            HideNodes(type, template);
    }

    private void HideNodes(Type type, Node template)
    {
        template.SetActive(false);
        if (clone.TryGetValue(type, out var pool))
            foreach (var n in pool)
                if (!n.IsDestroyed)
                    n.SetActive(false);
    }

    protected override void OnCloned(Component original, CloneMap map)
    {
        TileEffect = TileEffect.ToDictionary(kv => kv.Key, kv => map.Map(kv.Value)!);
        clone = new Dictionary<Type, List<Node>>();
        playerEffectRoot = playerEffectRoot.Select(n => map.Map(n)).ToArray();
    }
}
