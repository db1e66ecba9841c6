using SichuanMahjong.Engine.Input;
using SichuanMahjong.Engine.Rendering;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Storage;
using SichuanMahjong.Engine.Ui;

namespace SichuanMahjong.Engine.Runtime;

/// <summary>
/// Owns everything one running game needs: the node tree, the clock, the scheduler, input,
/// the preference store, the random source, time and logging. Process-wide game objects
/// ("Instance") live here too, so every test can run its own world.
/// </summary>
public sealed class World
{
    [ThreadStatic] private static World? current;

    // One slot per type of single object, numbered once per process: a look-up is an index, not a hash of the
    // type (the table asks for its singles on every tile move, sound and timer).
    private object?[] singles = new object?[16];

    private static int slotTypes;

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref slotTypes) - 1;
    }

    private ref object? SlotOf<T>()
    {
        var i = Slot<T>.Index;
        if (i >= singles.Length)
            Array.Resize(ref singles, Math.Max(i + 1, singles.Length * 2));
        return ref singles[i];
    }

    private readonly List<Component> pendingStart = new();
    private readonly List<Action> frameEndTasks = new();
    // The components that have an update or late update, in tree order; rebuilt only after the tree,
    // a node's activation or a node's components changed, since most frames change none of them.
    private readonly List<Component> updateList = new();
    private readonly Dictionary<Type, bool> hasFrameHooks = new();
    private bool updateListStale = true;
    // Whether something that decides if a waiting component may start changed since the last start pass.
    private bool startsStale;

    public World(IPreferenceStore? preferences = null, IRandomSource? random = null, TimeProvider? timeProvider = null, Logger? log = null)
    {
        Preferences = preferences ?? new MemoryPreferenceStore();
        Random = random ?? new SeededRandom(Environment.TickCount);
        TimeProvider = timeProvider ?? TimeProvider.System;
        Log = log ?? new Logger();
        Clock = new FrameClock();
        Scheduler = new Scheduler(this);
        Input = new InputState();
        Ui = new UiSystem(this);
        Root = new Node("Root") { WorldInternal = this };
    }

    /// <summary>The world of the calling thread; set by <see cref="MakeCurrent"/>.</summary>
    public static World Current => current ?? throw new InvalidOperationException("No current World on this thread.");

    public static World? CurrentOrNull => current;

    public Node Root { get; }
    public FrameClock Clock { get; }
    public Scheduler Scheduler { get; }
    public IPreferenceStore Preferences { get; set; }
    public IRandomSource Random { get; set; }

    /// <summary>
    /// Randomness of what is only shown (particles, which clip plays, how the dice tumble), kept apart from
    /// <see cref="Random"/> so that showing more or fewer frames never shifts the game's own draws.
    /// </summary>
    public IRandomSource EffectRandom
    {
        get => effectRandom ??= new SeededRandom(Environment.TickCount ^ 0x5CE4E);
        set => effectRandom = value;
    }

    private IRandomSource? effectRandom;
    public TimeProvider TimeProvider { get; set; }
    public Logger Log { get; }

    /// <summary>This frame's pointer and keys; the host queues snapshots into it.</summary>
    public InputState Input { get; }

    /// <summary>Shown canvases, the element under a point, click dispatch.</summary>
    public UiSystem Ui { get; }

    /// <summary>The window's drawable size; the host keeps it current.</summary>
    public Screen Screen { get; } = new();

    /// <summary>Local date and time as the player's clock shows it.</summary>
    public DateTime Now => TimeProvider.GetLocalNow().DateTime;

    /// <summary>Makes this the world of the calling thread and returns it.</summary>
    public World MakeCurrent()
    {
        current = this;
        return this;
    }

    /// <summary>The one object of type T in this world, created on first use.</summary>
    public T Single<T>(Func<T> create) where T : class
    {
        if (SlotOf<T>() is { } found)
            return (T)found;
        var made = create();
        SlotOf<T>() = made;
        return made;
    }

    public T? TryGetSingle<T>() where T : class => (T?)SlotOf<T>();

    public void SetSingle<T>(T value) where T : class => SlotOf<T>() = value;

    public void RemoveSingle<T>() where T : class => SlotOf<T>() = null;

    /// <summary>Runs after the current frame's updates; safe place for structural changes.</summary>
    public void AtFrameEnd(Action task) => frameEndTasks.Add(task);

    /// <summary>Hooks run before every frame's updates (input snapshots and the like).</summary>
    public event Action<World>? BeforeFrame;

    /// <summary>Hooks run after timed steps and before late updates (tweens and the like).</summary>
    public event Action<World>? AfterTimers;

    /// <summary>One frame: input (snapshot, then UI presses and clicks), start hooks, updates in tree order, due timed steps and tweens, late updates.</summary>
    public void Step(float dt)
    {
        var previous = current;
        current = this;
        try
        {
            Clock.Advance(dt);
            BeforeFrame?.Invoke(this);
            Input.Latch(Screen);
            Ui.Dispatch(Input);
            RunStarts();
            if (updateListStale)
            {
                updateListStale = false;
                updateList.Clear();
                Root.CollectActiveComponents(updateList, this);
            }
            // Changes made by the hooks below mark the list stale; it is rebuilt next frame, so this
            // frame keeps the set it started with.
            var list = updateList;
            for (var i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.CanRun)
                    c.InvokeUpdate();
            }
            Scheduler.RunDue();
            AfterTimers?.Invoke(this);
            for (var i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.CanRun)
                    c.InvokeLateUpdate();
            }
            RunFrameEnd();
        }
        finally
        {
            current = previous;
        }
    }

    internal void QueueStart(Component c)
    {
        pendingStart.Add(c);
        startsStale = true;
    }

    /// <summary>A node joined or left the tree, was shown or hidden, or gained or lost a component.</summary>
    internal void TreeChanged()
    {
        updateListStale = true;
        startsStale = true;
        VisibleVersion++;
    }

    /// <summary>Something changed that may let a waiting component start, but not the update list.</summary>
    internal void StartsChanged()
    {
        startsStale = true;
        VisibleVersion++;
    }

    /// <summary>A component was switched on or off.</summary>
    internal void EnabledChanged()
    {
        startsStale = true;
        VisibleVersion++;
    }

    /// <summary>
    /// Goes up with every change a host may draw: nodes moved, shown, hidden, added or removed, and
    /// every property of widgets, meshes, cameras and particles. A host that finds it where it was at its
    /// last picture, with no input since, may keep that picture instead of drawing the same again.
    /// </summary>
    public long VisibleVersion { get; private set; }

    /// <summary>Tells the host that something it draws changed in a way the engine does not see.</summary>
    public void MarkVisibleChange() => VisibleVersion++;

    private readonly Dictionary<Type, bool> needsStart = new();

    /// <summary>Whether components of this type have a start or frame hook to wait for.</summary>
    internal bool NeedsStart(Component c)
    {
        var type = c.GetType();
        if (!needsStart.TryGetValue(type, out var needs))
        {
            needs = ComponentHooks.OverridesStartOrFrameHooks(type);
            needsStart[type] = needs;
        }
        return needs;
    }

    /// <summary>No host draws this world (the headless simulator): purely visual work such as particles is skipped.</summary>
    public bool DrawsNothing { get; set; }

    /// <summary>Whether components of this type do anything in Update or LateUpdate.</summary>
    internal bool HasFrameHooks(Component c)
    {
        var type = c.GetType();
        if (!hasFrameHooks.TryGetValue(type, out var has))
        {
            has = ComponentHooks.OverridesFrameHooks(type);
            hasFrameHooks[type] = has;
        }
        return has;
    }

    private void RunStarts()
    {
        // A waiting component can only become ready through a change that marks the starts stale.
        if (!startsStale)
            return;
        startsStale = false;
        // Components created by a start hook start in the same frame.
        var done = false;
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (c.IsDestroyed || c.Started)
            {
                done = true;
                continue;
            }
            if (!c.CanRun)
                continue;
            c.InvokeStart();
            done = true;
        }
        // Most calls start nothing (hidden screens keep waiting): the list is only compacted when one left it.
        if (done)
            pendingStart.RemoveAll(c => c.Started || c.IsDestroyed);
    }

    private void RunFrameEnd()
    {
        for (var i = 0; i < frameEndTasks.Count; i++)
            frameEndTasks[i]();
        frameEndTasks.Clear();
    }
}
