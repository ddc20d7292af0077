/*
 * Turns changes of components' state flags into calls of their steps, catching what each step
 * throws. A component added to an active node, or a node becoming active, leads to Activate, which
 * wakes and enables at once but only queues the start. RunStarts drains that queue, and RunUpdates
 * and RunLateUpdates skip whatever has not started. Destroy marks a target or notes a due time;
 * ProcessDestroyed later takes marked objects out of the tree and runs their last steps, so until
 * then they stay in the lists, flagged.
 */
using System.Runtime.CompilerServices;

namespace DripDash.Engine.SceneGraph;

/// <summary>
/// Runs components' lifecycle steps: creation and enabling as nodes become active, first-frame
/// steps, every-frame and after-frame steps, and destruction at the end of the frame.
/// A throwing step is logged and stops only that step.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World world;
    /// <summary>
    /// RunStarts swaps these two, so a component queued from inside a Start waits for the next
    /// RunStarts.
    /// </summary>
    private List<Component> pendingStart = new();
    private List<Component> startingNow = new();
    private readonly List<EngineObject> pendingDestroy = new();
    private readonly List<(EngineObject target, double due)> delayedDestroy = new();

    public Lifecycle(World world) => this.world = world;

    /// <summary>
    /// Links the component to its node before Activate, since Awake may use the node. On an
    /// inactive node no step runs here; PropagateActive activates the component later.
    /// </summary>
    public Component Add(Node node, Component c)
    {
        if (node.destroyed) throw new InvalidOperationException($"cannot add {c.GetType().Name} to destroyed node \"{node.Name}\"");
        c.node = node;
        node.components.Add(c);
        world.Scene.ComponentAdded(c);
        if (node.activeInHierarchy) Activate(c);
        return c;
    }

    private void Activate(Component c)
    {
        if (!c.awoken)
        {
            c.awoken = true;
            Guard(c, static x => x.Awake(), "Awake");
        }
        // Checked after Awake, which may itself disable or destroy the component or switch its
        // node off. The flag is set before OnEnable, so a nested Activate does not enable twice.
        if (c.enabled && !c.enableCalled && !c.destroyed && c.node.activeInHierarchy)
        {
            c.enableCalled = true;
            Guard(c, static x => x.OnEnable(), "OnEnable");
            QueueStart(c);
        }
    }

    private void Deactivate(Component c)
    {
        // Only a component that got OnEnable gets OnDisable, which keeps the two paired.
        if (!c.enableCalled) return;
        c.enableCalled = false;
        Guard(c, static x => x.OnDisable(), "OnDisable");
    }

    public void SetEnabledState(Component c, bool enabled)
    {
        if (enabled) Activate(c);
        else Deactivate(c);
    }

    /// <summary>Sets a node's active-in-hierarchy and carries the change down its subtree.</summary>
    public void PropagateActive(Node node, bool active)
    {
        if (node.activeInHierarchy == active) return;
        // Set before any step runs, so steps read the new state. Turning on goes parent first,
        // turning off children first.
        node.activeInHierarchy = active;
        List<Component> comps = node.components;
        if (active)
        {
            for (int i = 0; i < comps.Count; i++) Activate(comps[i]);
        }
        List<Transform> kids = node.Transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            Node k = kids[i].node;
            // A child with activeSelf false stays off when its parent turns on: the call asks for
            // false, finds it already false and returns.
            PropagateActive(k, active && k.activeSelf && !k.destroyed);
        }
        if (!active)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                Deactivate(comps[i]);
                // Routines belong to an active node; delayed calls survive.
                world.Routines.StopAll(comps[i]);
            }
        }
    }

    private void QueueStart(Component c)
    {
        // startQueued keeps a component that is switched off and on twice before RunStarts from
        // being listed twice.
        if (c.started || c.startQueued || c is Transform) return;
        c.startQueued = true;
        pendingStart.Add(c);
    }

    public void RunStarts()
    {
        (startingNow, pendingStart) = (pendingStart, startingNow);
        // The two lists take turns: the one filling now keeps the room the other grew to (at a load),
        // so that components switched on mid-game queue without allocating.
        if (pendingStart.Capacity < startingNow.Capacity) pendingStart.Capacity = startingNow.Capacity;
        for (int i = 0; i < startingNow.Count; i++)
        {
            Component c = startingNow[i];
            // Cleared even when the component is skipped below, so that its next OnEnable can
            // queue it again.
            c.startQueued = false;
            if (c.started || !c.IsActiveAndEnabled) continue;
            // Set before Start, so a Start that throws is not run again.
            c.started = true;
            Guard(c, static x => x.Start(), "Start");
        }
        startingNow.Clear();
    }

    // See Transform.UpdateWorld.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void RunUpdates()
    {
        // Reading the property rebuilds the list if steps changed. Changes made during the loop
        // only raise a version, so destroyed or disabled components can still be listed and are
        // skipped below.
        List<Component> list = world.Scene.Updaters;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (!c.started || !c.enabled || c.destroyed || !c.node.activeInHierarchy) continue;
            try { c.Update(); }
            catch (Exception e) { world.ReportComponentError(c, "Update", e); }
        }
    }

    // See Transform.UpdateWorld.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void RunLateUpdates()
    {
        List<Component> list = world.Scene.LateUpdaters;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (!c.started || !c.enabled || c.destroyed || !c.node.activeInHierarchy) continue;
            try { c.LateUpdate(); }
            catch (Exception e) { world.ReportComponentError(c, "LateUpdate", e); }
        }
    }

    private void Guard(Component c, Action<Component> step, string name)
    {
        try { step(c); }
        catch (Exception e) { world.ReportComponentError(c, name, e); }
    }

    // --- destruction ---

    public void Destroy(EngineObject target, float delay)
    {
        if (target is Transform t) target = t.node;
        if (target.destroyed) return;
        if (delay > 0f)
        {
            // The target stays unmarked and reads as alive until due: at time 10 with a delay of
            // 2, it is marked by the first ProcessDestroyed at 12 or later.
            delayedDestroy.Add((target, world.Time.TimeAsDouble + delay));
            return;
        }
        Mark(target);
    }

    private void Mark(EngineObject target)
    {
        // A delayed target may have been destroyed meanwhile; without this check it would be
        // queued and torn down twice.
        if (target.destroyed) return;
        if (target is Node n) MarkTree(n);
        else target.destroyed = true;
        pendingDestroy.Add(target);
    }

    private static void MarkTree(Node n)
    {
        // The whole subtree reads as destroyed at once, though Mark queues only its top node.
        n.destroyed = true;
        foreach (Component c in n.components) c.destroyed = true;
        foreach (Transform k in n.Transform.children) MarkTree(k.node);
    }

    /// <summary>End of frame: due delayed destructions, then removal, children first.</summary>
    public void ProcessDestroyed()
    {
        if (delayedDestroy.Count > 0)
        {
            double now = world.Time.TimeAsDouble;
            for (int i = 0; i < delayedDestroy.Count; i++)
            {
                if (delayedDestroy[i].due > now) continue;
                Mark(delayedDestroy[i].target);
                // Stepping back keeps the entry that slid into this place from being skipped:
                // after removing index 2, the loop looks at index 2 again.
                delayedDestroy.RemoveAt(i--);
            }
        }
        if (pendingDestroy.Count == 0) return;
        // Count is read on each pass, so objects destroyed by an OnDisable or OnDestroy here are
        // handled in this same loop.
        for (int i = 0; i < pendingDestroy.Count; i++)
        {
            EngineObject o = pendingDestroy[i];
            if (o is Node n)
            {
                Transform t = n.Transform;
                if (t.parent is not null) t.parent.children.Remove(t);
                else if (n.isRoot) world.Scene.RemoveRoot(t);
                Teardown(n);
                // Cleared after Teardown, so the last steps can still walk up to the former
                // ancestors.
                t.parent = null;
            }
            else if (o is Component c)
            {
                TeardownComponent(c);
                c.node.components.Remove(c);
            }
        }
        pendingDestroy.Clear();
        world.Scene.StructureChanged();
    }

    private void Teardown(Node n)
    {
        List<Transform> kids = n.Transform.children;
        for (int i = 0; i < kids.Count; i++) Teardown(kids[i].node);
        for (int i = 0; i < n.components.Count; i++) TeardownComponent(n.components[i]);
        n.activeInHierarchy = false;
    }

    private void TeardownComponent(Component c)
    {
        if (c.enableCalled)
        {
            c.enableCalled = false;
            Guard(c, static x => x.OnDisable(), "OnDisable");
        }
        // A component that never woke, such as one on a node that was never active, gets no
        // OnDestroy.
        if (c.awoken && c is not Transform) Guard(c, static x => x.OnDestroy(), "OnDestroy");
        world.Scheduler.Cancel(c, null);
        world.Routines.StopAll(c);
    }
}
