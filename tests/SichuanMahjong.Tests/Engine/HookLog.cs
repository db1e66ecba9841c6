/*
 * Appends "Name.Hook" to a list for each lifecycle call, so a test that gives several components
 * the same list can compare the order of calls between them.
 */
using SichuanMahjong.Engine.Scene;

namespace SichuanMahjong.Tests.Engine;

/// <summary>Writes every hook it receives, with its name, into a shared log.</summary>
internal sealed class HookLog : Component
{
    public HookLog() { }

    public HookLog(List<string> log, string name)
    {
        Log = log;
        Name = name;
    }

    /// <summary>
    /// An instance made without arguments starts with a list of its own, so its calls mix with
    /// others' only once a shared list is assigned.
    /// </summary>
    public List<string> Log { get; set; } = new();
    public string Name { get; set; } = "";
    public Action? OnUpdate { get; set; }

    private void W(string hook) => Log.Add(Name + "." + hook);

    protected override void Awake() => W("Awake");
    protected override void OnEnable() => W("OnEnable");
    protected override void Start() => W("Start");
    protected override void Update()
    {
        W("Update");
        // Runs after the entry is written, so whatever the callback sets off is logged behind this
        // Update.
        OnUpdate?.Invoke();
    }
    protected override void LateUpdate() => W("LateUpdate");
    protected override void OnDisable() => W("OnDisable");
    protected override void OnDestroy() => W("OnDestroy");
}
