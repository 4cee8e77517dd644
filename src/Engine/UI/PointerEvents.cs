using Engine.Core;
using Engine.Diagnostics;

namespace Engine.UI;

/// <summary>Delivery of pointer events to handler components, alone or bubbling up the hierarchy.</summary>
public static class PointerEvents
{
    /// <summary>Calls the handlers of type T on <paramref name="go"/> (active, enabled components only); true when there was one.</summary>
    public static bool Execute<T>(GameObject? go, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (go is null || go.IsDestroyed || !go.ActiveInHierarchy)
            return false;
        var found = false;
        // A handler may add or remove components; the walk goes over those there when it began.
        using var comps = new ComponentSnapshot(go.ComponentList);
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not T handler || !IsLive(c))
                continue;
            found = true;
            try
            {
                call(handler, data);
            }
            catch (Exception e)
            {
                Logger.Exception(e, c);
            }
        }
        return found;
    }

    /// <summary>Sends the event to the nearest object from <paramref name="go"/> up that handles it; returns that object or null.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? go, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var target = GetEventHandler<T>(go);
        if (target is not null)
            Execute(target, data, call);
        return target;
    }

    /// <summary>The nearest object from <paramref name="go"/> up with a live handler of type T, or null.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? go) where T : class
    {
        for (var t = go?.Transform; t is not null; t = t.ParentOrNull)
        {
            var comps = t.GameObject.ComponentList;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is T && IsLive(comps[i]))
                    return t.GameObject;
        }
        return null;
    }

    private static bool IsLive(Component c) =>
        !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);

    internal static readonly Action<IPointerDownHandler, PointerEventData> Down = static (h, d) => h.OnPointerDown(d);
    internal static readonly Action<IPointerUpHandler, PointerEventData> Up = static (h, d) => h.OnPointerUp(d);
    internal static readonly Action<IPointerClickHandler, PointerEventData> Click = static (h, d) => h.OnPointerClick(d);
    internal static readonly Action<IPointerEnterHandler, PointerEventData> Enter = static (h, d) => h.OnPointerEnter(d);
    internal static readonly Action<IPointerExitHandler, PointerEventData> Exit = static (h, d) => h.OnPointerExit(d);
    internal static readonly Action<IInitializePotentialDragHandler, PointerEventData> PotentialDrag = static (h, d) => h.OnInitializePotentialDrag(d);
    internal static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, d) => h.OnBeginDrag(d);
    internal static readonly Action<IDragHandler, PointerEventData> Drag = static (h, d) => h.OnDrag(d);
    internal static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, d) => h.OnEndDrag(d);
    internal static readonly Action<IScrollHandler, PointerEventData> Scroll = static (h, d) => h.OnScroll(d);
}
