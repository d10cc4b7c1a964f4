/*
 * Advances a scene by one frame and carries out its teardown. Frame starts new components, runs
 * the fixed steps that are due, then updates, delayed calls, routines and late updates, and ends
 * in ProcessDestruction. Destroy only fills queues during the frame, so objects stay in place
 * until that last step. The update lists grow as components are created and shrink only there,
 * which keeps the indexed loops valid while callbacks add entries. Unload hands back the surviving
 * roots, and TakeSurvivor enters such a root into this scene's lists.
 */
namespace Candyfloss.Engine;

public sealed partial class Scene
{
    /// <summary>Runs one frame of the schedule (everything but drawing).</summary>
    internal void Frame()
    {
        var time = Runtime.Time;
        // Buttons take the pointer before any component reads it.
        widgets?.BeginFrame(Runtime.Input);
        RunPendingStarts();
        while (time.TryBeginFixedStep())
        {
            try
            {
                // Counted up front, so a component created during this loop waits for a later
                // step.
                int n = fixedUpdaters.Count;
                for (int i = 0; i < n; i++)
                {
                    var c = fixedUpdaters[i];
                    if (c.Started && c.IsActiveAndEnabled)
                        Guard(c, static x => x.CallFixedUpdate(), "fixed update");
                }
                Physics.Step(GameTime.FixedStep);
                Routines.RunFixedStep();
            }
            finally
            {
                // Guard can rethrow a component's error; the step that was begun must still be
                // ended.
                time.EndFixedStep();
            }
        }
        RunPendingStarts();
        int u = updaters.Count;
        for (int i = 0; i < u; i++)
        {
            var c = updaters[i];
            if (c.Started && c.IsActiveAndEnabled)
                Guard(c, static x => x.CallUpdate(), "update");
        }
        DelayedCalls.Run();
        Routines.RunFrame();
        int l = lateUpdaters.Count;
        for (int i = 0; i < l; i++)
        {
            var c = lateUpdaters[i];
            if (c.Started && c.IsActiveAndEnabled)
                Guard(c, static x => x.CallLateUpdate(), "late update");
        }
        ProcessDestruction();
        HasStarted = true;
    }

    private void RunPendingStarts()
    {
        // Starting one component may spawn others that must start in the same pass.
        for (int guard = 0; guard < 64 && pendingStart.Count > 0; guard++)
        {
            // Inactive components stay listed for a later frame, so a pass that starts nothing
            // ends the loop. Another pass catches those skipped here and then activated by a later
            // start.
            bool any = false;
            for (int i = 0; i < pendingStart.Count; i++)
            {
                var c = pendingStart[i];
                if (c.IsDestroyed)
                {
                    pendingStart.RemoveAt(i--);
                    continue;
                }
                if (!c.IsActiveAndEnabled)
                    continue;
                // Removed and marked before the call, so a start that throws is not run again; i--
                // keeps the next entry from being skipped.
                pendingStart.RemoveAt(i--);
                c.Started = true;
                any = true;
                Guard(c, static x => x.CallStart(), "start");
            }
            if (!any)
                break;
        }
    }

    private void ProcessDestruction()
    {
        var now = Runtime.Time.Now;
        for (int i = timedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, at) = timedDestroys[i];
            if (target.IsDestroyed)
                timedDestroys.RemoveAt(i);
            else if (now + 1e-6 >= at)
            {
                // The small tolerance absorbs rounding: due at 2.5, a target goes at 2.4999995.
                // Destroy queues it without delay, and the loop below tears it down in this same
                // call.
                timedDestroys.RemoveAt(i);
                Destroy(target);
            }
        }
        for (int i = 0; i < componentDestroyQueue.Count; i++)
            DestroyComponentNow(componentDestroyQueue[i]);
        componentDestroyQueue.Clear();
        // Destroying may queue more (a component destroying another in its destroyed callback).
        for (int i = 0; i < destroyQueue.Count; i++)
            DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
        if (scheduleDirty)
        {
            scheduleDirty = false;
            updaters.RemoveAll(static c => c.IsDestroyed);
            lateUpdaters.RemoveAll(static c => c.IsDestroyed);
            fixedUpdaters.RemoveAll(static c => c.IsDestroyed);
        }
    }

    private void DestroyNow(SceneObject o)
    {
        // A queued child may already have gone with its parent.
        if (o.IsDestroyed)
            return;
        if (o.ActiveInHierarchy)
            DisableTree(o);
        MarkDestroyed(o);
        if (o.Transform.Parent == null)
            roots.Remove(o);
        else
            o.Transform.SetParentSilently(null);
    }

    private void MarkDestroyed(SceneObject o)
    {
        // Children go first, as the deepest parts of a tree are torn down before their owners.
        for (int i = o.Transform.ChildCount - 1; i >= 0; i--)
            MarkDestroyed(o.Transform.GetChild(i).SceneObject);
        foreach (var c in o.components)
            FinishComponent(c);
        // Set after the components' destroyed callbacks, which can therefore still reach the scene
        // through their object.
        o.IsDestroyed = true;
        o.Scene = null;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
            return;
        if (c.IsActiveAndEnabled)
            Guard(c, static x => x.CallDisabled(), "disabled");
        FinishComponent(c);
        // Removed here and not in FinishComponent, which MarkDestroyed calls while iterating this
        // list.
        c.SceneObject.components.Remove(c);
    }

    private void FinishComponent(Component c)
    {
        if (c.IsDestroyed)
            return;
        Routines.StopAll(c);
        DelayedCalls.Cancel(c, null);
        // A component that was never created gets no destroyed callback.
        if (c.Created)
            Guard(c, static x => x.CallDestroyed(), "destroyed");
        c.IsDestroyed = true;
        scheduleDirty = true;
    }

    /// <summary>Destroys everything at once (scene unload), keeping objects that survive reloads.</summary>
    internal List<SceneObject> Unload()
    {
        var survivors = new List<SceneObject>();
        // Iterates a copy because DestroyNow removes from roots. Only a root's own flag counts; a
        // marked child goes with its root.
        foreach (var root in roots.ToArray())
        {
            if (root.SurvivesReload && !root.IsDestroyed)
            {
                survivors.Add(root);
                continue;
            }
            DestroyNow(root);
        }
        Routines.Clear();
        DelayedCalls.Clear();
        Physics.Clear();
        roots.Clear();
        return survivors;
    }

    internal void TakeSurvivor(SceneObject root)
    {
        roots.Add(root);
        SetSceneRecursive(root);
        // Creation skips components that already exist, so their schedule entries must be added
        // here.
        Reschedule(root);
        Physics.AdoptTree(root);
    }

    private void Reschedule(SceneObject o)
    {
        foreach (var c in o.components)
            if (c.Created && !c.IsDestroyed)
            {
                var cb = c.Scheduled;
                // A survivor that has already started is not started twice.
                if ((cb & Callbacks.Start) != 0 && !c.Started) pendingStart.Add(c);
                if ((cb & Callbacks.Update) != 0) updaters.Add(c);
                if ((cb & Callbacks.LateUpdate) != 0) lateUpdaters.Add(c);
                if ((cb & Callbacks.FixedUpdate) != 0) fixedUpdaters.Add(c);
            }
        foreach (var child in o.Transform.ChildList)
            Reschedule(child.SceneObject);
    }
}
