/*
 * Runs components through their life: registration, creation, start, ticks, destruction and quit.
 * Register gives a component its number and hooks, puts it in the tick lists, and creates it at
 * once or, inside a batch, when the outermost batch ends. Creation queues it for RunStarts, and
 * the fixed and frame walks skip it until it has started. List additions become visible only after
 * FlushLists, which also drops destroyed components, using a flag that DestroyTree sets.
 * Destruction is either immediate through DestroyNow or queued by DestroyLater until
 * FlushDestroys; both end in DestroyTree.
 */
using Plumtide.Platform.Animation;
using Plumtide.Platform.Audio;
using Plumtide.Platform.Hosting;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.Ui;

namespace Plumtide.Platform.SceneGraph;

/// <summary>
/// The lifecycle machinery behind the scene graph: creation batches, the start queue, the tick lists, deferred
/// destruction and teardown. See <see cref="Component"/> for the order it guarantees.
/// </summary>
internal sealed class World
{
    private readonly Engine engine;
    /// <summary>
    /// Components activated while a batch is open. One may appear twice, for example when its
    /// object is switched off and on within the batch, so EndBatch checks Created before creating.
    /// </summary>
    private readonly Queue<Component> createQueue = new();
    /// <summary>
    /// Created components whose start has not run yet, in creation order. Disabled or inactive ones
    /// stay here until they can start.
    /// </summary>
    private readonly List<Component> startQueue = new();
    private readonly List<GameObject> destroyQueue = new();
    /// <summary>
    /// Last number handed out. GameObject's constructor draws from the same counter, so objects and
    /// components share one increasing series that begins at 1.
    /// </summary>
    private long sequence;
    /// <summary>
    /// Number of open batches. Creation waits while it is above zero, so each BeginBatch needs its
    /// EndBatch, which callers put in a finally block.
    /// </summary>
    private int batchDepth;

    // Whether a component was destroyed since the lists were last flushed: only then must they be swept.
    private bool destroyedSinceFlush;

    public World(Engine engine)
    {
        this.engine = engine;
    }

    public ComponentList<Component> All { get; } = new();

    public ComponentList<Component> FixedTickers { get; } = new();

    public ComponentList<Component> FrameTickers { get; } = new();

    public ComponentList<SpriteRenderer> Renderers { get; } = new();

    public ComponentList<Animator> Animators { get; } = new();

    public ComponentList<Canvas> Canvases { get; } = new();

    public ComponentList<Camera> Cameras { get; } = new();

    public ComponentList<AudioSource> AudioSources { get; } = new();

    public long NextSequence() => ++sequence;

    /// <summary>
    /// Gives the object's components (and its children's) new creation numbers, as if just made: a pooled
    /// object taken back into use then draws in front of older ones at the same depth, like a fresh copy.
    /// </summary>
    internal void Resequence(GameObject obj)
    {
        // Numbers go to this object's components in list order, then to each child's subtree, so
        // relative order inside the tree is kept. The object's own Sequence does not change.
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            components[i].Sequence = NextSequence();
        }

        for (int i = 0; i < obj.ChildCount; i++)
        {
            Resequence(obj.GetChild(i));
        }
    }

    public void Register(Component c)
    {
        c.Sequence = NextSequence();
        // Hooks are looked up by runtime type, so a component that overrides neither tick callback
        // joins only All and costs the tick walks nothing.
        c.Hooks = ComponentHookCache.For(c.GetType());
        All.Add(c);
        if ((c.Hooks & ComponentHooks.FixedTick) != 0)
        {
            FixedTickers.Add(c);
        }

        if ((c.Hooks & ComponentHooks.Frame) != 0)
        {
            FrameTickers.Add(c);
        }

        c.Attached();
        // Under an inactive object creation waits; GameObject calls Activated later, when the
        // object becomes active in the hierarchy.
        if (c.GameObject.ActiveInHierarchy)
        {
            Activated(c);
        }
    }

    public void BeginBatch() => batchDepth++;

    public void EndBatch()
    {
        batchDepth--;
        if (batchDepth > 0)
        {
            return;
        }

        // The depth is already zero here, so a component added by a create callback is created
        // inside that callback unless it opens another batch. Components whose object went
        // inactive again are dropped from the queue, and the next activation brings them back.
        while (createQueue.Count > 0)
        {
            Component c = createQueue.Dequeue();
            if (!c.Created && !c.Destroyed && c.GameObject.ActiveInHierarchy)
            {
                Create(c);
            }
        }
    }

    /// <summary>The component's object became active in the hierarchy (or it was added to an active one).</summary>
    public void Activated(Component c)
    {
        // Each reactivation of an object reports all its components again, so those already
        // created must be ignored for creation to happen once.
        if (c.Created || c.Destroyed)
        {
            return;
        }

        if (batchDepth > 0)
        {
            createQueue.Enqueue(c);
        }
        else
        {
            Create(c);
        }
    }

    public void FlushLists()
    {
        // The flag is read once and cleared before the flushes, so every list gets the same answer
        // and a later destruction asks for a new sweep.
        bool sweep = destroyedSinceFlush;
        destroyedSinceFlush = false;
        All.Flush(sweep);
        FixedTickers.Flush(sweep);
        FrameTickers.Flush(sweep);
        Renderers.Flush(sweep);
        Animators.Flush(sweep);
        Canvases.Flush(sweep);
        Cameras.Flush(sweep);
        AudioSources.Flush(sweep);
    }

    /// <summary>Starts every component that is due, including ones made by other starts in this pass.</summary>
    public void RunStarts()
    {
        // Count is read again on each pass because a start callback may create components, which
        // are appended to this queue and start in the same loop.
        for (int i = 0; i < startQueue.Count; i++)
        {
            Component c = startQueue[i];
            if (!c.Started && !c.Destroyed && c.Enabled && c.GameObject.ActiveInHierarchy && !c.GameObject.IsDestroyPending)
            {
                // Set before the callback, so a start that throws is not run again.
                c.Started = true;
                Safely(c, Callback.Start);
            }
        }

        // Compacts the queue in place, keeping order. With A started, B disabled and C destroyed,
        // B moves to index 0, write ends at 1 and the last two slots are removed.
        int write = 0;
        for (int read = 0; read < startQueue.Count; read++)
        {
            Component c = startQueue[read];
            if (!c.Started && !c.Destroyed)
            {
                startQueue[write++] = c;
            }
        }

        if (write < startQueue.Count)
        {
            startQueue.RemoveRange(write, startQueue.Count - write);
        }
    }

    public void RunFixedTicks()
    {
        // Items changes only in a flush, so components added by a callback wait in the side list,
        // and those destroyed during the walk keep their slot and are rejected by CanRun.
        List<Component> items = FixedTickers.Items;
        int count = items.Count;
        for (int i = 0; i < count; i++)
        {
            Component c = items[i];
            if (CanRun(c))
            {
                Safely(c, Callback.FixedTick);
            }
        }
    }

    public void RunFrames()
    {
        List<Component> items = FrameTickers.Items;
        int count = items.Count;
        for (int i = 0; i < count; i++)
        {
            Component c = items[i];
            if (CanRun(c))
            {
                Safely(c, Callback.Frame);
            }
        }
    }

    public void RunAnimators()
    {
        List<Animator> items = Animators.Items;
        int count = items.Count;
        for (int i = 0; i < count; i++)
        {
            Animator a = items[i];
            // Needs Created rather than Started, so an animator can step before its start callback
            // has run.
            if (a.Created && !a.Destroyed && a.Enabled && a.GameObject.ActiveInHierarchy && !a.GameObject.IsDestroyPending)
            {
                a.Step();
            }
        }
    }

    public void DestroyLater(GameObject obj)
    {
        if (obj.IsDestroyed || obj.IsDestroyPending)
        {
            return;
        }

        // The whole subtree is marked but only its top is queued. If a child was queued earlier,
        // its tree may be destroyed through either entry, and DestroyNow ignores the second.
        obj.MarkDestroyPending();
        destroyQueue.Add(obj);
    }

    public void FlushDestroys()
    {
        // The live Count lets objects queued by a destroy callback go in this same pass, before
        // the queue is cleared.
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            DestroyNow(destroyQueue[i]);
        }

        destroyQueue.Clear();
    }

    public void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed || obj.IsBeingDestroyed)
        {
            return;
        }

        // Detaching comes first, while the parent can still tell whether it is being destroyed
        // itself; in that case its child list is left alone, since DestroyTree is walking it by
        // index.
        obj.DetachForDestroy();
        DestroyTree(obj);
    }

    public void Teardown(Scene scene)
    {
        // Walks a copy because destroying a root removes it from the scene's root list.
        var roots = new List<GameObject>(scene.RootObjects);
        foreach (GameObject root in roots)
        {
            DestroyNow(root);
        }
    }

    public void Quit()
    {
        // Brings in components still waiting in the side list, so they get the quit callback too.
        FlushLists();
        List<Component> items = All.Items;
        int count = items.Count;
        for (int i = 0; i < count; i++)
        {
            Component c = items[i];
            if (c.Created && !c.Destroyed)
            {
                Safely(c, Callback.ApplicationQuit);
            }
        }
    }

    public void Safely(Component c, Callback callback)
    {
        try
        {
            // With RethrowCallbackErrors set, the filter below is false and the exception reaches
            // the caller.
            switch (callback)
            {
                case Callback.Create:
                    c.InvokeCreate();
                    break;
                case Callback.Start:
                    c.InvokeStart();
                    break;
                case Callback.FixedTick:
                    c.InvokeFixedTick();
                    break;
                case Callback.Frame:
                    c.InvokeFrame();
                    break;
                case Callback.Destroyed:
                    c.InvokeDestroyed();
                    break;
                case Callback.ApplicationQuit:
                    c.InvokeApplicationQuit();
                    break;
            }
        }
        catch (Exception e) when (!engine.Options.RethrowCallbackErrors)
        {
            // One faulty component must not stop the game; the fault goes to the log with its stack.
            engine.Log.Error($"{callback} of {c.GetType().Name} on '{c.GameObject.Name}' failed: {e}");
        }
    }

    private static bool CanRun(Component c) =>
        c.Started && !c.Destroyed && c.Enabled && !c.GameObject.IsDestroyPending && c.GameObject.ActiveInHierarchy;

    private void Create(Component c)
    {
        // Marked and queued before the callback runs, so it cannot be created twice, and if A's
        // callback adds B, A still starts before B.
        c.Created = true;
        startQueue.Add(c);
        Safely(c, Callback.Create);
    }

    private void DestroyTree(GameObject obj)
    {
        obj.IsBeingDestroyed = true;
        obj.IsDestroyPending = true;
        IReadOnlyList<Component> components = obj.Components;
        // All destroy callbacks run before any component here is marked, so one can still find its
        // siblings with GetComponent. Components never created get no callback, matching the
        // create they did not have.
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.Destroyed && c.Created)
            {
                Safely(c, Callback.Destroyed);
            }
        }

        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.Destroyed)
            {
                c.Destroyed = true;
                destroyedSinceFlush = true;
                c.Detached();
            }
        }

        // Children follow their parent's components, so destroy callbacks run from the top of the
        // tree down.
        IReadOnlyList<GameObject> children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!children[i].IsDestroyed)
            {
                DestroyTree(children[i]);
            }
        }

        obj.IsDestroyed = true;
    }

    internal enum Callback
    {
        Create,
        Start,
        FixedTick,
        Frame,
        Destroyed,
        ApplicationQuit,
    }
}
