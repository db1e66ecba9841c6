using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using SichuanMahjong.Engine.Runtime;

namespace SichuanMahjong.Engine.Scene;

/// <summary>
/// Behaviour attached to a node. Hook order: Awake when attached to a node in a world,
/// OnEnable when it becomes active, Start before its first Update, Update and LateUpdate every frame,
/// OnDisable when hidden, OnDestroy last.
/// </summary>
// The world asks each component type once which hooks it overrides; the annotation keeps those methods
// visible to that question in a trimmed, ahead-of-time compiled build.
[DynamicallyAccessedMembers(ComponentHooks.HookLookup)]
public abstract class Component
{
    private bool enabled = true;
    private bool awoken;
    private bool live; // OnEnable has run without a matching OnDisable
    private Node? node;

    public Node Node => node ?? throw new InvalidOperationException("Component is not on a node.");

    /// <summary>The node, or null before the component is added to one.</summary>
    public Node? NodeOrNull => node;
    public World World => node?.World ?? throw new InvalidOperationException("Component is not in a world.");
    public bool Started { get; private set; }
    public bool IsDestroyed { get; private set; }

    /// <summary>Whether this component runs while its node is active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            node?.World?.EnabledChanged();
            Refresh();
        }
    }

    /// <summary>Sets a field the host draws from, and tells the world when the value is new.</summary>
    protected void SetVisible<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        VisibleChanges++;
        node?.World?.MarkVisibleChange();
    }

    /// <summary>How many times a property the host draws from took a new value; a host compares it between pictures.</summary>
    public int VisibleChanges { get; private set; }

    public bool ActiveAndEnabled => enabled && !IsDestroyed && node != null && node.ActiveInHierarchy;

    internal bool CanRun => ActiveAndEnabled && awoken;

    /// <summary>Whether the type does anything in Update or LateUpdate; known once attached.</summary>
    internal bool FrameHooks { get; private set; }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    internal void Bind(Node owner)
    {
        if (node != null && node != owner)
            throw new InvalidOperationException("Component already belongs to another node.");
        node = owner;
    }

    internal void Attach(World world)
    {
        if (awoken || IsDestroyed)
            return;
        awoken = true;
        FrameHooks = world.HasFrameHooks(this);
        if (FrameHooks)
            node?.ForgetHooks();
        Awake();
        // Nothing to wait for without a start or frame hook (tiles, meshes, colliders): no queue entry.
        if (world.NeedsStart(this))
            world.QueueStart(this);
        else
            Started = true;
        Refresh();
    }

    internal void OnHierarchyActiveChanged(bool active) => Refresh();

    private void Refresh()
    {
        if (!awoken || IsDestroyed)
            return;
        var should = ActiveAndEnabled;
        if (should && !live)
        {
            live = true;
            OnEnable();
        }
        else if (!should && live)
        {
            live = false;
            OnDisable();
        }
    }

    internal void InvokeStart()
    {
        Started = true;
        Start();
    }

    internal void InvokeUpdate()
    {
        if (!Started)
            return;
        Update();
    }

    internal void InvokeLateUpdate()
    {
        if (!Started)
            return;
        LateUpdate();
    }

    /// <summary>
    /// Called on a copy made by <see cref="Node.Clone"/> before it enters the world. Fields were copied
    /// shallowly: give the copy its own lists here and point node references into the copy with <paramref name="map"/>.
    /// </summary>
    protected virtual void OnCloned(Component original, CloneMap map) { }

    internal Component CopyUnbound()
    {
        var copy = (Component)MemberwiseClone();
        copy.node = null;
        copy.awoken = false;
        copy.live = false;
        copy.Started = false;
        copy.IsDestroyed = false;
        copy.ResetCopy();
        return copy;
    }

    /// <summary>Clears engine bookkeeping a shallow copy must not share with its original.</summary>
    internal virtual void ResetCopy() { }

    internal void InvokeCloned(Component original, CloneMap map) => OnCloned(original, map);

    /// <summary>Removes the component: OnDisable (if shown), then OnDestroy.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
            return;
        if (live)
        {
            live = false;
            OnDisable();
        }
        IsDestroyed = true;
        if (awoken)
            OnDestroy();
        node?.RemoveComponent(this);
    }
}

/// <summary>Which of the per-frame hooks a component type overrides (kept outside the annotated type).</summary>
internal static class ComponentHooks
{
    public const DynamicallyAccessedMemberTypes HookLookup =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    /// <summary>Whether the type overrides Update or LateUpdate; the others need no call each frame.</summary>
    internal static bool OverridesFrameHooks([DynamicallyAccessedMembers(HookLookup)] Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var m in type.GetMethods(flags))
        {
            if (m.Name is not ("Update" or "LateUpdate") || m.DeclaringType == typeof(Component) || m.GetParameters().Length != 0)
                continue;
            if (m.GetBaseDefinition().DeclaringType == typeof(Component))
                return true;
        }
        return false;
    }

    /// <summary>Whether the type overrides Start, Update or LateUpdate.</summary>
    internal static bool OverridesStartOrFrameHooks([DynamicallyAccessedMembers(HookLookup)] Type type)
    {
        if (OverridesFrameHooks(type))
            return true;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var m in type.GetMethods(flags))
            if (m.Name == "Start" && m.DeclaringType != typeof(Component) && m.GetParameters().Length == 0
                && m.GetBaseDefinition().DeclaringType == typeof(Component))
                return true;
        return false;
    }
}
