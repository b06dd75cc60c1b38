namespace HideHunt.Engine.Scene;

/// <summary>
/// The life cycle of one host's components: registration, Awake (held back while a build runs),
/// OnEnable/OnDisable, the Start queue, the per-frame passes and destruction. Every callback goes
/// through one guarded call, so a throwing component is reported and the others still run.
/// The host calls the passes in its frame order; nothing here reads time or allocates per frame.
/// </summary>
internal sealed class ComponentLifecycle
{
    // Every live component in creation order; destroyed ones are swept out at the end of the frame
    // so the passes below can walk the list by index while callbacks add or destroy components.
    private readonly List<Component> components = [];
    private readonly List<Component> startQueue = [];
    private readonly List<Component> awakeQueue = [];
    // Starts of a scene that completed loading this frame, run at the front of the next frame's starts.
    private readonly List<Component> heldStarts = [];
    private readonly List<GameObject> destroyQueue = [];
    private readonly List<Component> componentDestroyQueue = [];
    private readonly Action<Component> stopRoutines;
    private readonly Action<string, Exception> reportException;
    private readonly bool holdLoadedSceneStarts;
    private int awakeSuspension;
    private bool componentsNeedSweep;

    /// <param name="stopRoutines">Stops every routine a component owns; called whenever it stops taking part.</param>
    /// <param name="reportException">Counts and logs an exception thrown by a callback.</param>
    /// <param name="holdLoadedSceneStarts">Whether <see cref="HoldStartsFrom"/> moves starts to the next frame.</param>
    public ComponentLifecycle(Action<Component> stopRoutines, Action<string, Exception> reportException, bool holdLoadedSceneStarts)
    {
        this.stopRoutines = stopRoutines;
        this.reportException = reportException;
        this.holdLoadedSceneStarts = holdLoadedSceneStarts;
    }

    /// <summary>Live components (destroyed ones leave at the end of the frame they were destroyed in).</summary>
    public int Count => components.Count;

    /// <summary>Components waiting for their Start, in the order they will get it.</summary>
    public int StartQueueLength => startQueue.Count;

    public void Register(Component component) => components.Add(component);

    /// <summary>Holds back Awake of newly active components until the matching <see cref="ResumeAwake"/>, so a build sees all its parts.</summary>
    public void SuspendAwake() => awakeSuspension++;

    public void ResumeAwake()
    {
        if (--awakeSuspension > 0)
        {
            return;
        }

        awakeSuspension = 0;
        for (int i = 0; i < awakeQueue.Count; i++)
        {
            var c = awakeQueue[i];
            c.QueuedForAwake = false;
            if (!c.Awoken && !c.IsDestroyed && c.GameObject.ActiveInHierarchy)
            {
                Wake(c);
            }
        }

        awakeQueue.Clear();
    }

    /// <summary>
    /// When holding is on, moves the starts queued from <paramref name="first"/> on (those of a scene
    /// just loaded) to the next frame; they stay queued meanwhile.
    /// </summary>
    public void HoldStartsFrom(int first)
    {
        if (!holdLoadedSceneStarts || first >= startQueue.Count)
        {
            return;
        }

        heldStarts.AddRange(startQueue.GetRange(first, startQueue.Count - first));
        startQueue.RemoveRange(first, startQueue.Count - first);
    }

    /// <summary>First thing in a frame: the held starts go to the front of the queue.</summary>
    public void ReleaseHeldStarts()
    {
        // Queued before anything the previous frame's updates queued after the load, so the order of Starts is kept.
        if (heldStarts.Count == 0)
        {
            return;
        }

        startQueue.InsertRange(0, heldStarts);
        heldStarts.Clear();
    }

    /// <summary>The component's object became active in the hierarchy (or it was added to an active one).</summary>
    public void Activate(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (!c.Awoken)
        {
            if (awakeSuspension > 0)
            {
                if (!c.QueuedForAwake)
                {
                    c.QueuedForAwake = true;
                    awakeQueue.Add(c);
                }

                return;
            }

            Wake(c);
            return;
        }

        if (c.Enabled)
        {
            RunEnable(c);
        }
    }

    private void Wake(Component c)
    {
        c.Awoken = true;
        Invoke(c, Callback.Awake);
        if (c.Enabled && !c.IsDestroyed && c.GameObject.ActiveInHierarchy)
        {
            RunEnable(c);
        }
    }

    /// <summary>The component's object left the active hierarchy.</summary>
    public void Deactivate(Component c)
    {
        if (c.Awoken && c.Enabled && !c.IsDestroyed)
        {
            RunDisable(c);
        }
    }

    public void RunEnable(Component c)
    {
        c.EnableRan = true;
        Invoke(c, Callback.OnEnable);
        if (!c.Started && !c.QueuedForStart)
        {
            c.QueuedForStart = true;
            startQueue.Add(c);
        }
    }

    public void RunDisable(Component c)
    {
        c.EnableRan = false;
        stopRoutines(c);
        Invoke(c, Callback.OnDisable);
    }

    public void QueueDestroy(GameObject go) => destroyQueue.Add(go);

    public void QueueDestroy(Component c) => componentDestroyQueue.Add(c);

    /// <summary>Destroys <paramref name="go"/> and its subtree now: OnDisable for all (where enabled), then OnDestroy for all.</summary>
    public void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        bool wasActive = go.ActiveInHierarchy;
        go.MarkDestroyed();
        if (go.Transform.Parent is null)
        {
            go.Scene.RemoveRoot(go);
        }
        else
        {
            go.Transform.DetachForDestroy();
        }

        MarkSubtreeDestroyed(go, wasActive);
        RunOnDestroy(go);
        componentsNeedSweep = true;
    }

    private void MarkSubtreeDestroyed(GameObject go, bool wasActive)
    {
        // The root was marked by the caller; children are marked here before any callback runs, so
        // OnDisable sees the whole subtree as going away.
        var list = go.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (wasActive && c.Awoken && c.Enabled)
            {
                RunDisable(c);
            }
            else
            {
                stopRoutines(c);
            }
        }

        var kids = go.Transform.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var child = kids[i].GameObject;
            bool childActive = child.ActiveInHierarchy;
            child.MarkDestroyed();
            MarkSubtreeDestroyed(child, childActive);
        }
    }

    private void RunOnDestroy(GameObject go)
    {
        var list = go.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            c.MarkDestroyed();
            if (c.Awoken)
            {
                Invoke(c, Callback.OnDestroy);
            }
        }

        var kids = go.Transform.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            RunOnDestroy(kids[i].GameObject);
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c.IsActiveAndEnabled)
        {
            RunDisable(c);
        }
        else
        {
            stopRoutines(c);
        }

        c.MarkDestroyed();
        if (c.Awoken)
        {
            Invoke(c, Callback.OnDestroy);
        }

        c.GameObject.RemoveComponent(c);
        componentsNeedSweep = true;
    }

    /// <summary>FixedUpdate of every started, active and enabled component, in creation order; once per fixed step.</summary>
    public void RunFixedUpdates()
    {
        // Components added during the pass wait for the next step: they have not started anyway.
        int count = components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = components[i];
            if ((c.Callbacks & CallbackMask.FixedUpdate) != 0 && c.Started && c.IsActiveAndEnabled)
            {
                Invoke(c, Callback.FixedUpdate);
            }
        }
    }

    /// <summary>Start of every queued component still active and enabled, in queue order.</summary>
    public void RunStarts()
    {
        // Components enabled by a Start are started in this same pass, before any Update.
        for (int i = 0; i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            c.QueuedForStart = false;
            if (c.Started || c.IsDestroyed)
            {
                continue;
            }

            if (!c.IsActiveAndEnabled)
            {
                // Disabled again before its first frame: it is queued anew when re-enabled.
                continue;
            }

            c.Started = true;
            Invoke(c, Callback.Start);
        }

        startQueue.Clear();
    }

    /// <summary>Update of every started, active and enabled component, in creation order.</summary>
    public void RunUpdates()
    {
        int count = components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = components[i];
            if ((c.Callbacks & CallbackMask.Update) != 0 && c.Started && c.IsActiveAndEnabled)
            {
                Invoke(c, Callback.Update);
            }
        }
    }

    /// <summary>LateUpdate of every started, active and enabled component, in creation order.</summary>
    public void RunLateUpdates()
    {
        int count = components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = components[i];
            if ((c.Callbacks & CallbackMask.LateUpdate) != 0 && c.Started && c.IsActiveAndEnabled)
            {
                Invoke(c, Callback.LateUpdate);
            }
        }
    }

    /// <summary>Last thing in a frame: the destroyed components first, then each destroyed object; the dead leave the list.</summary>
    public void RunDeferredDestruction()
    {
        // OnDestroy may destroy more; those are handled in this same pass.
        for (int i = 0; i < componentDestroyQueue.Count; i++)
        {
            DestroyComponentNow(componentDestroyQueue[i]);
        }

        componentDestroyQueue.Clear();
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            DestroyNow(destroyQueue[i]);
            for (int j = 0; j < componentDestroyQueue.Count; j++)
            {
                DestroyComponentNow(componentDestroyQueue[j]);
            }

            componentDestroyQueue.Clear();
        }

        destroyQueue.Clear();
        if (componentsNeedSweep)
        {
            components.RemoveAll(static c => c.IsDestroyed);
            componentsNeedSweep = false;
        }
    }

    private void Invoke(Component c, Callback callback)
    {
        try
        {
            switch (callback)
            {
                case Callback.Awake:
                    c.Awake();
                    break;
                case Callback.OnEnable:
                    c.OnEnable();
                    break;
                case Callback.Start:
                    c.Start();
                    break;
                case Callback.Update:
                    c.Update();
                    break;
                case Callback.LateUpdate:
                    c.LateUpdate();
                    break;
                case Callback.FixedUpdate:
                    c.FixedUpdate();
                    break;
                case Callback.OnDisable:
                    c.OnDisable();
                    break;
                case Callback.OnDestroy:
                    c.OnDestroy();
                    break;
            }
        }
        catch (Exception ex)
        {
            reportException($"{callback} of {c}", ex);
        }
    }

    private enum Callback
    {
        Awake,
        OnEnable,
        Start,
        Update,
        LateUpdate,
        FixedUpdate,
        OnDisable,
        OnDestroy,
    }
}
