/*
 * Records the order of a component's lifecycle callbacks as text and lets a test run its own code
 * inside create, start and tick. Each entry is added before its hook runs, so whatever the hook
 * logs comes after it.
 */
using Plumtide.Platform.SceneGraph;

namespace Plumtide.Platform.Tests.Fixtures;

/// <summary>A component that writes every callback it gets into a shared list, as "name:Callback".</summary>
public sealed class CallLog : Component
{
    public List<string> Calls = new();
    public string Id = "?";
    public Action<CallLog>? OnTick;
    public Action<CallLog>? OnCreated;
    public Action<CallLog>? OnStarted;

    protected override void OnCreate()
    {
        Calls.Add(Id + ":Create");
        OnCreated?.Invoke(this);
    }

    protected override void OnStart()
    {
        Calls.Add(Id + ":Start");
        OnStarted?.Invoke(this);
    }

    protected override void OnFixedTick()
    {
        Calls.Add(Id + ":Tick");
        OnTick?.Invoke(this);
    }

    protected override void OnFrame() => Calls.Add(Id + ":Frame");

    protected override void OnDestroyed() => Calls.Add(Id + ":Destroyed");

    protected override void OnApplicationQuit() => Calls.Add(Id + ":Quit");

    public static CallLog On(GameObject obj, string id, List<string> calls)
    {
        // Components given the same list show their relative order. Until the callback sets both
        // fields, entries would go to a private list under "?".
        return obj.AddComponent<CallLog>(c =>
        {
            c.Id = id;
            c.Calls = calls;
        });
    }
}
