using System.Numerics;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;

namespace SichuanMahjong.Ui;

/// <summary>
/// Shows and hides the screens by name. Screens below the UI root are registered on the first frame;
/// the others are made from their template on first use and kept for the rest of the run.
/// Each screen is a canvas of its own, so the screen shown last lies on top and takes the touches.
/// </summary>
public partial class UIMgr : Component
{
    public const string RootName = "UIRoot";
    public const string ResourceFolder = "UI/";

    private Dictionary<string, Node>? uiList;

    /// <summary>The manager of the current world; a bare UI root is made when the world has none yet.</summary>
    public static UIMgr Instance => World.Current.TryGetSingle<UIMgr>() ?? CreateRoot(World.Current);

    /// <summary>Makes a UI root with its manager under the world's root.</summary>
    public static UIMgr CreateRoot(World world)
    {
        var root = new Node(RootName);
        var mgr = root.AddComponent(new UIMgr());
        world.Root.AddChild(root);
        return mgr;
    }

    protected override void Awake() => World.SetSingle(this);

    protected override void Start() => EnsureRegistry();

    protected override void OnDestroy()
    {
        if (World.CurrentOrNull?.TryGetSingle<UIMgr>() == this)
            World.CurrentOrNull.RemoveSingle<UIMgr>();
    }

    private Dictionary<string, Node> EnsureRegistry()
    {
        if (uiList != null)
            return uiList;
        uiList = new Dictionary<string, Node>(StringComparer.Ordinal);
        foreach (var screen in Node.GetComponentsInChildren<UIBase>(includeInactive: true))
        {
            if (screen.Node == Node)
                continue;
            uiList[screen.Node.Name] = screen.Node;
            screen.Node.SetActive(false);
            MakeCanvas(screen.Node);
        }
        return uiList;
    }

    /// <summary>Shows the screen and returns its node; makes it from its template on first use.</summary>
    public Node? OpenUi(string uiName)
    {
        Debug.Log("打开ui" + uiName);
        var list = EnsureRegistry();
        if (list.TryGetValue(uiName, out var node))
        {
            if (node.IsDestroyed)
                return null;
            node.SetActive(true);
            return node;
        }
        Debug.Log("打开失败----------" + uiName);
        var made = AddUI(uiName);
        if (made == null)
        {
            Debug.LogError("没有界面资源 " + ResourceFolder + uiName);
            return null;
        }
        list[uiName] = made;
        made.SetActive(true);
        return made;
    }

    /// <summary>Hides the screen; it keeps its state until it is shown again.</summary>
    public void CloseUi(string uiName)
    {
        Debug.Log("关闭ui" + uiName);
        if (EnsureRegistry().TryGetValue(uiName, out var node))
        {
            if (!node.IsDestroyed)
                node.SetActive(false);
            return;
        }
        Debug.Log("关闭失败----------" + uiName);
    }

    public bool IsOpened(string uiName) =>
        EnsureRegistry().TryGetValue(uiName, out var node) && !node.IsDestroyed && node.ActiveInHierarchy;

    /// <summary>The registered screen or null; never makes one.</summary>
    public Node? GetUI(string uiName) =>
        EnsureRegistry().TryGetValue(uiName, out var node) && !node.IsDestroyed ? node : null;

    /// <summary>A new instance of the screen's template under the UI root, not registered.</summary>
    public Node? AddUI(string uiName)
    {
        // The start-up scan must not pick up screens made here.
        EnsureRegistry();
        var made = ScreenTemplates.Instance.Instantiate(ResourceFolder + uiName);
        if (made == null)
            return null;
        made.Name = uiName;
        made.LocalPosition = Vector3.Zero;
        made.LocalScale = Vector3.One;
        MakeCanvas(made);
        Node.AddChild(made, keepWorld: false);
        return made;
    }

    private static void MakeCanvas(Node screen)
    {
        if (screen.GetComponent<UiCanvas>() == null)
            screen.AddComponent(new UiCanvas());
    }
}
