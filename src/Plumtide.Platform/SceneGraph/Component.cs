using System.Diagnostics.CodeAnalysis;
using Plumtide.Platform.Audio;
using Plumtide.Platform.Diagnostics;
using Plumtide.Platform.Hosting;
using Plumtide.Platform.Input;
using Plumtide.Platform.Resources;
using Plumtide.Platform.Storage;

namespace Plumtide.Platform.SceneGraph;

/// <summary>
/// Base of everything that lives on a <see cref="GameObject"/>.
///
/// Callback order (all on the main thread, deterministic):
/// <list type="number">
/// <item><see cref="OnCreate"/>: once, the first time the component's object is active in the hierarchy. Inside a
///   scene builder or a template build it runs when the whole build has finished (so values the builder sets are
///   already in place), in creation order; anywhere else it runs inside <see cref="GameObject.AddComponent{T}"/>.</item>
/// <item><see cref="OnStart"/>: once, at the start of the first fixed tick or frame in which the component is
///   created, enabled and active; always before its first <see cref="OnFixedTick"/> or <see cref="OnFrame"/>.
///   A component made during a tick starts at the next tick or frame, never in the middle of a walk.</item>
/// <item><see cref="OnFixedTick"/>: every fixed tick (60 per second) while enabled and active, in creation order.
///   Animators advance after every component's fixed tick; their clip-end events arrive then.</item>
/// <item><see cref="OnFrame"/>: every drawn frame while enabled and active, in creation order, after canvas
///   buttons have handled the pointer.</item>
/// <item><see cref="OnDestroyed"/>: once, when the object is destroyed (at the end of the tick or frame for
///   <see cref="GameObject.Destroy"/>, at once for <see cref="GameObject.DestroyImmediate"/>, at a scene load for
///   objects of the old scene, at quit for all). Only components whose OnCreate ran get it. A destroyed
///   object gets no further ticks, not even in the tick in which Destroy was called.</item>
/// <item><see cref="OnApplicationQuit"/>: once at quit, before the objects are destroyed.</item>
/// </list>
/// Components added or removed during a walk are merged into the tick lists only at the fixed points (start and
/// end of a tick or frame), never while a list is being walked.
/// </summary>
// The hook lookup reads each component type's methods by reflection; this keeps them in a trimmed build.
[DynamicallyAccessedMembers(ComponentHookCache.READ_MEMBERS)]
public abstract class Component
{
    private bool enabled = true;

    internal long Sequence;
    internal bool Created;
    internal bool Started;
    internal bool Destroyed;
    internal ComponentHooks Hooks;

    /// <summary>The object this component lives on.</summary>
    public GameObject GameObject
    {
        get => owner ?? throw new InvalidOperationException(GetType().Name + " is on no object: components are made by GameObject.AddComponent");
        internal set => owner = value;
    }

    private GameObject? owner;

    /// <summary>Disabled components get no ticks, frames or start; renderers and animators stop drawing/advancing.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            OnEnabledChanged();
        }
    }

    public bool IsActiveAndEnabled => enabled && !Destroyed && GameObject.ActiveInHierarchy;

    public bool IsDestroyed => Destroyed;

    public Engine Engine => GameObject.Engine;

    public Scene Scene => GameObject.Scene;

    protected GameInput Input => GameObject.Engine.Input;

    protected IPreferenceStore Prefs => GameObject.Engine.Prefs;

    protected AudioSystem Audio => GameObject.Engine.Audio;

    protected ResourceStore Resources => GameObject.Engine.Resources;

    protected Log Log => GameObject.Engine.Log;

    protected SceneManager Scenes => GameObject.Engine.Scenes;

    protected GameTime Time => GameObject.Engine.Time;

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    protected virtual void OnCreate()
    {
    }

    protected virtual void OnStart()
    {
    }

    protected virtual void OnFixedTick()
    {
    }

    protected virtual void OnFrame()
    {
    }

    protected virtual void OnDestroyed()
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    /// <summary>Called by the platform's own components when Enabled flips.</summary>
    internal virtual void OnEnabledChanged()
    {
    }

    /// <summary>Runs inside AddComponent before any callback, for the platform's components to find siblings.</summary>
    internal virtual void Attached()
    {
    }

    /// <summary>Runs once when the object is destroyed, after every OnDestroyed of the object.</summary>
    internal virtual void Detached()
    {
    }

    internal void InvokeCreate() => OnCreate();

    internal void InvokeStart() => OnStart();

    internal void InvokeFixedTick() => OnFixedTick();

    internal void InvokeFrame() => OnFrame();

    internal void InvokeDestroyed() => OnDestroyed();

    internal void InvokeApplicationQuit() => OnApplicationQuit();

    public override string ToString() => $"{GetType().Name} on {owner?.Name}";
}
