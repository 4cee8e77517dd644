/*
 * Moves objects and behaviours through their life: awake, enable, disable, destroy, and the
 * notices sent when the hierarchy changes. Creation, activation, reparenting and destruction lead
 * to walks over an object's subtree that call hooks on each behaviour, logging what a hook throws
 * so the walk goes on. Hooks may change the very tree being walked, so flags are set before hooks
 * run and state is checked again after them. An enabled behaviour enters the frame lists only
 * after its start has run, which the frame loop does from m_PendingStart.
 */
using Engine.Diagnostics;
using Engine.Scenes;

namespace Engine.Core;

public sealed partial class Runtime
{
    internal void OnGameObjectCreated(GameObject go)
    {
        // Inside BuildAsset the object gets no scene, so it is never live and its hooks stay
        // silent.
        if (m_AssetDepth > 0)
            return;
        Scenes.AddNewRoot(go);
    }

    /// <summary>Runs awake and enable for a component just attached to a live, active object.</summary>
    internal void ActivateComponent(Component c)
    {
        if (c is Behaviour b)
            ActivateBehaviour(b);
    }

    private void ActivateBehaviour(Behaviour b)
    {
        if (b.IsDestroyed)
            return;
        if (!b.Awoken)
        {
            // Set before the hook, so activation re-entered from awake cannot run it twice. An
            // awake that throws still counts as done, and enabling follows.
            b.Awoken = true;
            // Must precede enabling, which reads the mask to choose lists.
            b.Hooks = HookScanner.For(b.GetType());
            try
            {
                b.InvokeAwake();
            }
            catch (Exception e)
            {
                Logger.Exception(e, b);
            }
            // Awake may have destroyed the object or switched it off; in the latter case enabling
            // waits for the next activation.
            if (b.IsDestroyed || !b.GameObject.ActiveInHierarchy)
                return;
        }
        if (b.Enabled)
            EnableBehaviour(b);
    }

    private void EnableBehaviour(Behaviour b)
    {
        if (b.Enabled_Active)
            return;
        // Enabled is what the user asked for; this flag records that the behaviour is enabled and
        // its object active, and it pairs each enable hook with one disable hook.
        b.Enabled_Active = true;
        // Application events reach a behaviour from here on, even before its start.
        if ((b.Hooks & HookMask.AppEvents) != 0)
            m_AppEvents.Add(b);
        try
        {
            b.InvokeOnEnable();
        }
        catch (Exception e)
        {
            Logger.Exception(e, b);
        }
        // The hook may have disabled or destroyed its own behaviour. It may also have switched it
        // off and on again, in which case the nested call has already queued it, hence the
        // Contains check below.
        if (!b.Enabled_Active || b.IsDestroyed)
            return;
        if (b.Started)
            JoinFrameLists(b);
        else if (!m_PendingStart.Contains(b))
            m_PendingStart.Add(b);
    }

    private void DisableBehaviour(Behaviour b)
    {
        if (!b.Enabled_Active)
            return;
        b.Enabled_Active = false;
        // Also drops a pending start, so a behaviour disabled before its start is queued again
        // when next enabled.
        LeaveFrameLists(b);
        try
        {
            b.InvokeOnDisable();
        }
        catch (Exception e)
        {
            Logger.Exception(e, b);
        }
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        var go = b.OwnerOrNull;
        // A behaviour that has not awoken is left alone; ActivateBehaviour reads Enabled when its
        // turn comes.
        if (go is null || !go.IsLive || !go.ActiveInHierarchy || !b.Awoken)
            return;
        if (b.Enabled)
            EnableBehaviour(b);
        else
            DisableBehaviour(b);
    }

    /// <summary>The object's active-in-hierarchy state flipped: walk its subtree, pre-order.</summary>
    internal void OnHierarchyActiveChanged(GameObject go, bool nowActive)
    {
        if (!go.IsLive)
            return;
        if (nowActive)
            ActivateTree(go);
        else
            DeactivateTree(go);
    }

    internal void ActivateTree(GameObject go)
    {
        if (!go.ActiveSelf || go.IsDestroyed)
            return;
        var comps = go.ComponentList;
        // The count is read afresh on each turn because awake may add components. Those were
        // activated on being added, and the flags make a second visit harmless.
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b)
                ActivateBehaviour(b);
            // A hook may switch off this object or a parent, which ends the walk here.
            if (!go.ActiveInHierarchy || go.IsDestroyed)
                return;
        }
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
            ActivateTree(t.GetChild(i).GameObject);
    }

    private void DeactivateTree(GameObject go, bool isRoot = true)
    {
        // The root's own flag may already be false, as SetActive clears it first, so only
        // descendants are tested. An inactive descendant's subtree was already disabled.
        if (!isRoot && !go.ActiveSelf)
            return;
        Coroutines.StopAllOn(go);
        // Disable hooks may add or remove components, so the walk uses a copy.
        using (var comps = new ComponentSnapshot(go.ComponentList))
        {
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Behaviour b)
                    DisableBehaviour(b);
        }
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
            DeactivateTree(t.GetChild(i).GameObject, false);
    }

    internal void BeforeReparent(Transform t)
    {
        // Must run while the old parent is still set: no parent means the object is a root and has
        // to leave its scene's root list.
        if (t.ParentOrNull is null)
            t.GameObject.m_Scene?.RemoveRoot(t.GameObject);
    }

    internal void AfterReparent(Transform t, Transform? oldParent, Scene? oldScene, bool wasActive, bool wasLive)
    {
        var go = t.GameObject;
        if (t.ParentOrNull is null)
            oldScene?.AddRoot(go);
        var nowLive = go.IsLive;
        var nowActive = go.ActiveInHierarchy;
        // Three cases: active state flipped within live scenes, became live, or stopped being
        // live. For example, an active object moved under an inactive parent has wasActive true
        // and nowActive false, so its subtree is disabled.
        if (wasLive && nowLive && wasActive != nowActive)
            OnHierarchyActiveChanged(go, nowActive);
        else if (!wasLive && nowLive && nowActive)
            ActivateTree(go);
        else if (wasLive && !nowLive && wasActive)
            DeactivateTree(go);
        // Sent last, so these hooks see the new parent and settled active states.
        NotifyParentChanged(go);
        if (oldParent is not null)
            NotifyChildrenChanged(oldParent.GameObject);
        if (t.ParentOrNull is not null)
            NotifyChildrenChanged(t.ParentOrNull.GameObject);
    }

    internal void OnChildrenReordered(Transform parent) => NotifyChildrenChanged(parent.GameObject);

    private static void NotifyParentChanged(GameObject go)
    {
        if (!go.IsLive)
            return;
        if (HasTransformHook(go))
            NotifyParentChangedHere(go);
        var t = go.Transform;
        // Descendants are told too, since a change of any ancestor counts for them.
        for (var i = 0; i < t.ChildCount; i++)
            NotifyParentChanged(t.GetChild(i).GameObject);
    }

    private static void NotifyParentChangedHere(GameObject go)
    {
        using var comps = new ComponentSnapshot(go.ComponentList);
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour { Awoken: true } b)
                Guard(b, static x => x.InvokeOnTransformParentChanged());
    }

    private static void NotifyChildrenChanged(GameObject go)
    {
        if (!go.IsLive || !HasTransformHook(go))
            return;
        using var comps = new ComponentSnapshot(go.ComponentList);
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour { Awoken: true } b)
                Guard(b, static x => x.InvokeOnTransformChildrenChanged());
    }

    // The copy that keeps the walk safe from hooks changing the components is made only where a
    // behaviour listens, so moving objects around stays free of garbage.
    private static bool HasTransformHook(GameObject go)
    {
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is Behaviour { Awoken: true } b && (b.Hooks & HookMask.TransformEvents) != 0)
                return true;
        }
        return false;
    }

    private static void Guard(Behaviour b, Action<Behaviour> hook)
    {
        try
        {
            hook(b);
        }
        catch (Exception e)
        {
            Logger.Exception(e, b);
        }
    }

    internal void ScheduleDestroy(EngineObject obj, float delay)
    {
        if (delay > 0f)
        {
            // Delays run on game time, so they stretch or stop with the time scale.
            m_TimedDestroy.Add((obj, TimeState.GameTime + delay));
            return;
        }
        // Asking twice in one frame queues the object once.
        if (obj.DestroyPending)
            return;
        obj.DestroyPending = true;
        m_PendingDestroy.Add(obj);
    }

    private void RunDeferredDestroys()
    {
        if (m_TimedDestroy.Count > 0)
        {
            var now = TimeState.GameTime;
            // Backwards, so RemoveAt does not shift entries still to be visited.
            for (var i = m_TimedDestroy.Count - 1; i >= 0; i--)
            {
                if (m_TimedDestroy[i].At > now)
                    continue;
                ScheduleDestroy(m_TimedDestroy[i].Obj, 0f);
                m_TimedDestroy.RemoveAt(i);
            }
        }
        // A destroy hook may destroy more; those go in this pass too.
        for (var i = 0; i < m_PendingDestroy.Count; i++)
        {
            var obj = m_PendingDestroy[i];
            // Cleared first, so an object that survives DestroyNow, such as a refused transform,
            // can be queued again.
            obj.DestroyPending = false;
            DestroyNow(obj);
        }
        m_PendingDestroy.Clear();
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed)
            return;
        TreeChanges.Bump();
        switch (obj)
        {
            case GameObject go:
                DestroyGameObject(go);
                break;
            // Must come before Component, which would match a transform as well. Every object
            // keeps its transform as its first component.
            case Transform t:
                Logger.Error($"Destroying the transform of '{t.Name}' is not allowed; destroy its GameObject instead.");
                break;
            case Component c:
                DestroyComponent(c);
                break;
            default:
                obj.IsDestroyed = true;
                break;
        }
    }

    private void DestroyGameObject(GameObject go)
    {
        // Read now, because marking the object destroyed makes IsLive false. The whole subtree
        // gets its disable hooks first, then its destroy hooks, and only then is it detached and
        // marked, so hooks still find a complete tree.
        var live = go.IsLive;
        if (live && go.ActiveInHierarchy)
            DeactivateTree(go);
        if (live)
            RunDestroyHooks(go);
        var parent = go.Transform.ParentOrNull;
        if (parent is null)
            go.m_Scene?.RemoveRoot(go);
        go.Transform.DetachFromParentForDestroy();
        MarkDestroyed(go);
        if (parent is not null && live)
            NotifyChildrenChanged(parent.GameObject);
    }

    private static void RunDestroyHooks(GameObject go)
    {
        using (var comps = new ComponentSnapshot(go.ComponentList))
        {
            // Inactive objects are included; a behaviour that never awoke gets no destroy hook.
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Behaviour { Awoken: true } b && !b.IsDestroyed)
                    Guard(b, static x => x.InvokeOnDestroy());
        }
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
            RunDestroyHooks(t.GetChild(i).GameObject);
    }

    private void MarkDestroyed(GameObject go)
    {
        go.IsDestroyed = true;
        foreach (var c in go.ComponentList)
        {
            c.IsDestroyed = true;
            if (c is Behaviour b)
                LeaveFrameLists(b);
        }
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
            MarkDestroyed(t.GetChild(i).GameObject);
    }

    private void DestroyComponent(Component c)
    {
        if (c is Behaviour b)
        {
            DisableBehaviour(b);
            Coroutines.StopAll(b);
            if (b.Awoken)
                Guard(b, static x => x.InvokeOnDestroy());
            // Repeated because the destroy hook could have enabled the behaviour again.
            LeaveFrameLists(b);
        }
        c.IsDestroyed = true;
        c.OwnerOrNull?.RemoveComponent(c);
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var root in Scenes.AllRoots())
        {
            var found = includeInactive || root.ActiveSelf ? root.GetComponentInChildren<T>(includeInactive) : null;
            if (found is not null)
                return found;
        }
        return null;
    }

    internal T[] FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var root in Scenes.AllRoots())
            list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return list.ToArray();
    }

    internal GameObject? FindGameObject(string name)
    {
        if (string.IsNullOrEmpty(name))
            return null;
        // "/a/b/c" becomes "a/b/c": root "a" is searched for "b/c". "/Player" has no slash left,
        // so it is looked up by name at any depth.
        var path = name.TrimStart('/');
        var slash = path.IndexOf('/');
        if (slash > 0)
        {
            var rootName = path[..slash];
            foreach (var root in Scenes.AllRoots())
            {
                // Roots may share a name, so a miss under one moves on to the next.
                if (root.Name != rootName || !root.ActiveSelf)
                    continue;
                var t = root.Transform.Find(path[(slash + 1)..]);
                if (t is not null && t.GameObject.ActiveInHierarchy)
                    return t.GameObject;
            }
            return null;
        }
        foreach (var root in Scenes.AllRoots())
        {
            var found = FindByName(root, path);
            if (found is not null)
                return found;
        }
        return null;
    }

    private static GameObject? FindByName(GameObject go, string name)
    {
        // An inactive object hides its whole subtree from the search.
        if (!go.ActiveSelf)
            return null;
        if (go.Name == name)
            return go;
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = FindByName(t.GetChild(i).GameObject, name);
            if (found is not null)
                return found;
        }
        return null;
    }

    internal GameObject? FindGameObjectWithTag(string tag)
    {
        // Collects every match to return the first, so it costs as much as the full search.
        var all = FindGameObjectsWithTag(tag);
        return all.Length > 0 ? all[0] : null;
    }

    internal GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var root in Scenes.AllRoots())
            CollectTagged(root, tag, list);
        return list.ToArray();
    }

    private static void CollectTagged(GameObject go, string tag, List<GameObject> list)
    {
        if (!go.ActiveSelf)
            return;
        if (go.CompareTag(tag))
            list.Add(go);
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
            CollectTagged(t.GetChild(i).GameObject, tag, list);
    }
}
