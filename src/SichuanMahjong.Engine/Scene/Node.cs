using System.Buffers;
using System.Numerics;
using SichuanMahjong.Engine.Runtime;

namespace SichuanMahjong.Engine.Scene;

/// <summary>A scene node: name, parent and children, local transform, activation, layer and components.</summary>
public class Node
{
    private readonly List<Node> children = new();
    private readonly List<Component> components = new();
    private Node? parent;
    private bool activeSelf = true;

    public Node(string name = "Node") => Name = name;

    public string Name { get; set; }

    /// <summary>Render layer by name; cameras cull by it.</summary>
    public string Layer
    {
        get => layer;
        set
        {
            if (layer == value)
                return;
            layer = value;
            world?.MarkVisibleChange();
        }
    }

    private string layer = "Default";

    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    // Counts changes to the three above; the cached matrices below compare it.
    private int localVersion;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (localPosition == value)
                return;
            localPosition = value;
            localVersion++;
            world?.MarkVisibleChange();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            if (localRotation == value)
                return;
            localRotation = value;
            localVersion++;
            world?.MarkVisibleChange();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (localScale == value)
                return;
            localScale = value;
            localVersion++;
            world?.MarkVisibleChange();
        }
    }

    public Node? Parent => parent;
    public ReadOnlyItems<Node> Children => new(children);
    public ReadOnlyItems<Component> Components => new(components);
    public bool IsDestroyed { get; private set; }

    // Set on a world's root only.
    private World? ownWorld;

    internal World? WorldInternal
    {
        get => ownWorld;
        set
        {
            ownWorld = value;
            if (parent == null)
                SetWorldBelow(value);
        }
    }

    // The root's world, kept on every node: components ask it on every timer, tween and sound.
    private World? world;

    /// <summary>The world this node belongs to, or null while it is detached.</summary>
    public World? World => world;

    private void SetWorldBelow(World? value)
    {
        world = value;
        for (var i = 0; i < children.Count; i++)
            children[i].SetWorldBelow(value);
    }

    public bool ActiveSelf => activeSelf;

    // Kept current on every activation and parent change, since every frame asks it of every running component.
    private bool activeInHierarchy = true;

    public bool ActiveInHierarchy => activeInHierarchy;

    private void RefreshActive(bool force)
    {
        var now = activeSelf && (parent == null || parent.activeInHierarchy);
        if (now == activeInHierarchy && !force)
            return;
        activeInHierarchy = now;
        for (var i = 0; i < children.Count; i++)
            children[i].RefreshActive(force);
    }

    // ---- transform ----

    // Both matrices are kept until something they depend on changes: rows, effects and the renderer ask
    // for the same placements many times between moves. A node's world matrix is current while its own
    // transform, its parent, and the parent's world matrix (by that node's stamp) are what it was made from.
    private Matrix4x4 localCache;
    private int localCacheVersion = -1;
    private Matrix4x4 worldCache;
    private int worldLocalVersion = -1;
    private Node? worldParent;
    private long worldBasis;
    // Goes up each time worldCache is remade; children compare it.
    private long worldStamp;

    // Scale, then rotation, then translation, written out: the rotation's rows scaled, the position below.
    public Matrix4x4 LocalMatrix
    {
        get
        {
            if (localCacheVersion != localVersion)
            {
                var m = Matrix4x4.CreateFromQuaternion(localRotation);
                var s = localScale;
                if (s != Vector3.One)
                {
                    m.M11 *= s.X; m.M12 *= s.X; m.M13 *= s.X;
                    m.M21 *= s.Y; m.M22 *= s.Y; m.M23 *= s.Y;
                    m.M31 *= s.Z; m.M32 *= s.Z; m.M33 *= s.Z;
                }
                m.Translation = localPosition;
                localCache = m;
                localCacheVersion = localVersion;
            }
            return localCache;
        }
    }

    public Matrix4x4 WorldMatrix => CurrentWorld();

    private ref readonly Matrix4x4 CurrentWorld()
    {
        var p = parent;
        if (p == null)
        {
            if (worldLocalVersion != localVersion || worldParent != null)
            {
                worldCache = LocalMatrix;
                worldLocalVersion = localVersion;
                worldParent = null;
                worldStamp++;
            }
            return ref worldCache;
        }
        ref readonly var above = ref p.CurrentWorld();
        if (worldLocalVersion != localVersion || worldParent != p || worldBasis != p.worldStamp)
        {
            worldCache = LocalMatrix * above;
            worldLocalVersion = localVersion;
            worldParent = p;
            worldBasis = p.worldStamp;
            worldStamp++;
        }
        return ref worldCache;
    }

    public Vector3 Position
    {
        get => parent == null ? localPosition : Vector3.Transform(localPosition, parent.CurrentWorld());
        set
        {
            if (parent == null)
            {
                LocalPosition = value;
                return;
            }
            Matrix4x4.Invert(parent.CurrentWorld(), out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        // Hamilton order: the local turn applies first, then the parent's (as in WorldMatrix).
        get => parent == null ? LocalRotation : Quaternion.Normalize(parent.Rotation * LocalRotation);
        set => LocalRotation = parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * value);
    }

    // Directions follow System.Numerics (right-handed): +X right, +Y up, forward is -Z.
    public Vector3 Forward => Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, Rotation));
    public Vector3 Right => Vector3.Normalize(Vector3.Transform(Vector3.UnitX, Rotation));
    public Vector3 Up => Vector3.Normalize(Vector3.Transform(Vector3.UnitY, Rotation));

    /// <summary>World scale, approximated as the product of the local scales (exact without skew).</summary>
    public Vector3 LossyScale => parent == null ? LocalScale : LocalScale * parent.LossyScale;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, CurrentWorld());

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(WorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    // ---- hierarchy ----

    public Node AddChild(Node child, bool keepWorld = false)
    {
        child.SetParent(this, keepWorld);
        return child;
    }

    /// <summary>Moves the node under <paramref name="newParent"/>; keepWorld keeps its world placement.</summary>
    public void SetParent(Node? newParent, bool keepWorld = true)
    {
        if (newParent == parent)
            return;
        for (var n = newParent; n != null; n = n.parent)
            if (n == this)
                throw new InvalidOperationException("A node cannot become its own descendant.");

        var wasActive = ActiveInHierarchy;
        var oldWorld = this.world;
        // The world placement is only needed to keep it.
        var pos = keepWorld ? Position : default;
        var rot = keepWorld ? Rotation : default;
        var scale = keepWorld ? LossyScale : default;
        // A branch without frame hooks changes neither parent's answer (a stale "some" only costs a walk), so
        // a tile moving between rows leaves what the rows above know; a component that gains its hooks when
        // the branch joins a world forgets them upwards itself.
        var hookedBranch = HasFrameHooksBelow();
        parent?.RemoveChild(this);
        if (hookedBranch)
            parent?.ForgetHooks();
        parent = newParent;
        newParent?.children.Add(this);
        if (hookedBranch)
            newParent?.ForgetHooks();
        RefreshActive(false);
        if (keepWorld)
        {
            Position = pos;
            Rotation = rot;
            var ps = newParent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        var world = newParent != null ? newParent.world : ownWorld;
        // Within one world every component is attached already; a branch changes world only when it joins or leaves.
        if (world != oldWorld)
        {
            SetWorldBelow(world);
            if (world != null)
                RegisterTree(world);
        }
        // A moved branch without frame hooks leaves the update list as it was, and one that stays in its world
        // and stays shown or hidden lets no waiting component start.
        var hooked = HasFrameHooksBelow();
        if (oldWorld != null && oldWorld != world)
            Changed(oldWorld, hooked);
        if (world != null && (hooked || world != oldWorld || wasActive != activeInHierarchy))
            Changed(world, hooked);
        NotifyActivation(wasActive);
    }

    private static void Changed(World world, bool hooked)
    {
        if (hooked)
            world.TreeChanged();
        else
            world.StartsChanged();
    }

    // Whether a component here or below has frame hooks, remembered until the branch changes: the update
    // list is rebuilt several times a round and most of the table (tiles, rows, hidden screens) has none.
    // A "none" is only remembered once every node below has been looked at, so forgetting can stop at the
    // first node that knows nothing; a stale "some" only costs a walk.
    private bool hooksKnown;
    private bool hooksBelow;

    private bool HasFrameHooksBelow()
    {
        if (hooksKnown)
            return hooksBelow;
        var has = false;
        for (var i = 0; i < components.Count && !has; i++)
            has = components[i].FrameHooks;
        for (var i = 0; i < children.Count && !has; i++)
            has = children[i].HasFrameHooksBelow();
        hooksBelow = has;
        hooksKnown = true;
        return has;
    }

    /// <summary>This node or a node below gained or lost a component with frame hooks, or a child.</summary>
    internal void ForgetHooks()
    {
        for (var n = this; n != null && n.hooksKnown; n = n.parent)
            n.hooksKnown = false;
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    // By reference and from the end: List.Remove calls Equals on every child before it, and the rows and the
    // tile store hold a hundred children, the latest of which usually leave first.
    private void RemoveChild(Node child)
    {
        var list = children;
        for (var i = list.Count - 1; i >= 0; i--)
            if (ReferenceEquals(list[i], child))
            {
                list.RemoveAt(i);
                return;
            }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value)
            return;
        var was = ActiveInHierarchy;
        activeSelf = value;
        RefreshActive(false);
        // Hidden components stay in the update list and are skipped there; only shown ones must join it.
        if (World is { } world)
            Changed(world, value && HasFrameHooksBelow());
        NotifyActivation(was);
    }

    private void NotifyActivation(bool wasActive)
    {
        var now = ActiveInHierarchy;
        if (now == wasActive || World == null)
            return;
        PropagateActivation(now, origin: true);
    }

    // The node that changed is visited even when it just switched itself off; below it,
    // a node that is off on its own was hidden before and stays hidden.
    private void PropagateActivation(bool now, bool origin)
    {
        if (!origin && !activeSelf)
            return;
        // A hook may add or remove components and children, so each level walks a copy: on the stack for the
        // few components of a node, rented for many children, since every tile that moves in or out of a hidden
        // branch comes through here.
        var count = components.Count;
        if (count > 0 && count <= SmallCopy.Length)
        {
            var copy = new SmallCopy();
            for (var i = 0; i < count; i++)
                copy[i] = components[i];
            for (var i = 0; i < count; i++)
                copy[i]!.OnHierarchyActiveChanged(now);
        }
        else if (count > 0)
        {
            var copy = ArrayPool<Component>.Shared.Rent(count);
            components.CopyTo(copy);
            try
            {
                for (var i = 0; i < count; i++)
                    copy[i].OnHierarchyActiveChanged(now);
            }
            finally
            {
                ArrayPool<Component>.Shared.Return(copy, clearArray: true);
            }
        }
        if (children.Count > 0 && children.Count <= SmallChildren.Length)
        {
            // A tile and most widgets have a child or two: their copy stays on the stack as well.
            var n = children.Count;
            var copy = new SmallChildren();
            for (var i = 0; i < n; i++)
                copy[i] = children[i];
            for (var i = 0; i < n; i++)
                copy[i]!.PropagateActivation(now, origin: false);
        }
        else if (children.Count > 0)
        {
            var n = children.Count;
            var copy = ArrayPool<Node>.Shared.Rent(n);
            children.CopyTo(copy);
            try
            {
                for (var i = 0; i < n; i++)
                    copy[i].PropagateActivation(now, origin: false);
            }
            finally
            {
                ArrayPool<Node>.Shared.Return(copy, clearArray: true);
            }
        }
    }

    [System.Runtime.CompilerServices.InlineArray(Length)]
    private struct SmallChildren
    {
        public const int Length = 4;
        private Node? first;
    }

    [System.Runtime.CompilerServices.InlineArray(Length)]
    private struct SmallCopy
    {
        public const int Length = 6;
        private Component? first;
    }

    private void RegisterTree(World world)
    {
        foreach (var c in components)
            c.Attach(world);
        foreach (var child in children)
            child.RegisterTree(world);
    }

    /// <summary>Finds a descendant by a slash-separated path of names, e.g. "Grid/Ok". A leading root name is allowed.</summary>
    public Node? Find(string path)
    {
        if (string.IsNullOrEmpty(path))
            return this;
        // Walks the names in place: the screens look nodes up by path every turn.
        var rest = path.AsSpan();
        var first = NextPart(ref rest);
        if (first.IsEmpty)
            return this;
        var n = this;
        // A leading name that is this node's own (and not a child's) is skipped.
        if (!(first.SequenceEqual(Name) && FindChild(first) == null))
            n = FindChild(first);
        while (n != null)
        {
            var part = NextPart(ref rest);
            if (part.IsEmpty)
                return n;
            n = n.FindChild(part);
        }
        return null;
    }

    // The next non-empty name of a slash-separated path, or empty at its end.
    private static ReadOnlySpan<char> NextPart(ref ReadOnlySpan<char> rest)
    {
        while (true)
        {
            if (rest.IsEmpty)
                return default;
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? default : rest[(slash + 1)..];
            if (!part.IsEmpty)
                return part;
        }
    }

    private Node? FindChild(ReadOnlySpan<char> name)
    {
        foreach (var c in children)
            if (name.SequenceEqual(c.Name))
                return c;
        return null;
    }

    public Node? FindChild(string name)
    {
        foreach (var c in children)
            if (c.Name == name)
                return c;
        return null;
    }

    /// <summary>Depth-first search for a descendant (or this node) with the given name.</summary>
    public Node? FindDeep(string name)
    {
        if (Name == name)
            return this;
        foreach (var c in children)
        {
            var f = c.FindDeep(name);
            if (f != null)
                return f;
        }
        return null;
    }

    public string Path => parent == null ? Name : parent.Path + "/" + Name;

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        component.Bind(this);
        components.Add(component);
        ForgetHooks();
        var world = World;
        if (world != null)
        {
            world.TreeChanged();
            component.Attach(world);
        }
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed)
                return t;
        return null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed)
                yield return t;
    }

    /// <summary>First component of a kind on this node or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeSelf)
            return null;
        var own = GetComponent<T>();
        if (own != null)
            return own;
        foreach (var child in children)
        {
            var f = child.GetComponentInChildren<T>(includeInactive);
            if (f != null)
                return f;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(Node n, List<T> into, bool inactive)
        {
            if (!inactive && !n.activeSelf)
                return;
            // Plain indexed loops: an iterator per node was most of the cost of the table's many look-ups, and
            // the ahead-of-time compiler does not inline a list enumerator over shared generic types.
            var components = n.components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T t && !components[i].IsDestroyed)
                    into.Add(t);
            var children = n.children;
            for (var i = 0; i < children.Count; i++)
                Collect(children[i], into, inactive);
        }
    }

    internal void RemoveComponent(Component c)
    {
        if (components.Remove(c))
        {
            ForgetHooks();
            World?.TreeChanged();
        }
    }

    /// <summary>Components with frame hooks on this node and its shown descendants, in tree order.</summary>
    internal void CollectActiveComponents(List<Component> into, World world)
    {
        // A branch without frame hooks (most of the table) has nothing to add.
        if (!activeSelf || !HasFrameHooksBelow())
            return;
        for (var i = 0; i < components.Count; i++)
            if (components[i].FrameHooks)
                into.Add(components[i]);
        for (var i = 0; i < children.Count; i++)
            children[i].CollectActiveComponents(into, world);
    }

    /// <summary>Destroys the node, its children and components (hooks run now; the node leaves the tree).</summary>
    public void Destroy()
    {
        if (IsDestroyed)
            return;
        foreach (var child in children.ToArray())
            child.Destroy();
        foreach (var c in components.ToArray())
            c.Destroy();
        IsDestroyed = true;
        // Destroyed components are skipped by the update list until its next rebuild.
        World?.StartsChanged();
        parent?.RemoveChild(this);
        parent?.ForgetHooks();
        parent = null;
        world = ownWorld;
    }

    /// <summary>
    /// Copies this node, its children and their components. With a parent the copy keeps this node's
    /// local placement under it; without one it goes under the world's root at this node's world placement.
    /// Copied components get Awake when the copy enters the world, like new ones.
    /// </summary>
    public Node Clone(Node? newParent = null)
    {
        var map = new CloneMap();
        var copy = CopyTree(map);
        copy.RefreshActive(force: true);
        foreach (var (original, clone) in map.Components)
            clone.InvokeCloned(original, map);
        if (newParent != null)
        {
            newParent.AddChild(copy, keepWorld: false);
            return copy;
        }
        copy.LocalPosition = Position;
        copy.LocalRotation = Rotation;
        copy.LocalScale = LossyScale;
        World?.Root.AddChild(copy, keepWorld: false);
        return copy;
    }

    private Node CopyTree(CloneMap map)
    {
        var copy = new Node(Name)
        {
            Layer = Layer,
            LocalPosition = LocalPosition,
            LocalRotation = LocalRotation,
            LocalScale = LocalScale,
            activeSelf = activeSelf,
        };
        map.Add(this, copy);
        foreach (var c in components)
        {
            if (c.IsDestroyed)
                continue;
            var cc = c.CopyUnbound();
            cc.Bind(copy);
            copy.components.Add(cc);
            map.Add(c, cc);
        }
        foreach (var child in children)
        {
            var cc = child.CopyTree(map);
            cc.parent = copy;
            copy.children.Add(cc);
        }
        return copy;
    }

    public override string ToString() => Path;
}
