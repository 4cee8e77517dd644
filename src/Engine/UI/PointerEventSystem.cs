using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Turns the primary pointer (mouse button 0, or the emulated touch) into UI events once a frame,
/// right after input is read: it refreshes the canvases' layout, raycasts over every enabled
/// raycaster (topmost hit first), and sends enter / exit, down, potential drag, begin drag / drag /
/// end drag (after the drag threshold), up, click (press and release on the same handler with no
/// drag in between) and scroll to the nearest handler up the hierarchy of the hit. A drag that starts
/// on another object than the pressed one cancels the press, so it gives no click. Main thread only.
/// </summary>
public sealed class PointerEventSystem : EngineSystem
{
    private readonly List<BaseRaycaster> m_Raycasters = new();
    private readonly List<RaycastResult> m_Results = StructList.New<RaycastResult>();
    private readonly PointerEventData m_Pointer = new();
    private readonly List<GameObject> m_NewHover = new();
    private readonly List<GameObject> m_OldHover = new();
    private bool m_HasPosition;

    /// <summary>The pointer event system of the current run.</summary>
    public static PointerEventSystem Current => Runtime.Current.GetSystem<PointerEventSystem>();

    /// <summary>When false no pointer events are sent (raycasts on request still work).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Pixels the pressed pointer must move before a drag begins.</summary>
    public int DragThreshold { get; set; } = 10;

    /// <summary>The selected object (the control last pressed), or null; text fields type while selected.</summary>
    public GameObject? CurrentSelectedGameObject { get; private set; }

    /// <summary>The pointer's data as of this frame.</summary>
    public PointerEventData Pointer => m_Pointer;

    public IReadOnlyList<BaseRaycaster> Raycasters => m_Raycasters;

    internal void AddRaycaster(BaseRaycaster r)
    {
        if (!m_Raycasters.Contains(r))
            m_Raycasters.Add(r);
    }

    internal void RemoveRaycaster(BaseRaycaster r) => m_Raycasters.Remove(r);

    public void SetSelectedGameObject(GameObject? go) => CurrentSelectedGameObject = go;

    /// <summary>Every hit at the data's position over all enabled raycasters, topmost first.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        results.Clear();
        // Raycasters run no user code, so the list cannot change while it is walked.
        for (var i = 0; i < m_Raycasters.Count; i++)
            if (m_Raycasters[i].IsActiveAndEnabled)
                m_Raycasters[i].Raycast(eventData, results);
        results.Sort(static (a, b) =>
        {
            var c = b.DrawIndex.CompareTo(a.DrawIndex);
            if (c != 0)
                return c;
            c = b.Depth.CompareTo(a.Depth);
            return c != 0 ? c : a.Distance.CompareTo(b.Distance);
        });
        for (var i = 0; i < results.Count; i++)
        {
            var r = results[i];
            r.Index = i;
            results[i] = r;
        }
    }

    /// <summary>True when the pointer was over a UI object at this frame's raycast.</summary>
    public bool IsPointerOverGameObject() => m_Pointer.PointerCurrentRaycast.IsValid;

    /// <summary>True when a UI raycast target lies under the screen point now.</summary>
    public bool IsPointerOverUI(Vector2 screenPoint)
    {
        CanvasSystem.Current.UpdateCanvases();
        var data = new PointerEventData { Position = screenPoint };
        var results = new List<RaycastResult>();
        RaycastAll(data, results);
        return results.Count > 0;
    }

    public override void EarlyUpdate()
    {
        Runtime.Current.FindSystem<CanvasSystem>()?.UpdateCanvases();
        if (!Enabled)
            return;
        var input = Runtime.Current.InputState;
        var p = m_Pointer;
        p.Reset();
        var pos = input.MousePosition;
        p.Delta = m_HasPosition ? pos - p.Position : Vector2.Zero;
        p.Position = pos;
        m_HasPosition = true;
        p.ScrollDelta = input.ScrollDelta;
        p.Button = 0;
        RaycastAll(p, m_Results);
        p.PointerCurrentRaycast = m_Results.Count > 0 ? m_Results[0] : default;
        var over = p.PointerCurrentRaycast.GameObject;
        var pressed = input.DownThisFrame(0);
        var released = input.UpThisFrame(0);
        if (pressed)
            Press(p, over);
        if (!pressed || input.Held(0))
            HandleEnterExit(p, over);
        if (input.Held(0) || released)
            ProcessDrag(p);
        if (released)
            Release(p, over);
        if (p.ScrollDelta != Vector2.Zero && over is not null)
            PointerEvents.ExecuteHierarchy(over, p, PointerEvents.Scroll);
    }

    private void Press(PointerEventData p, GameObject? over)
    {
        p.EligibleForClick = true;
        p.Delta = Vector2.Zero;
        p.Dragging = false;
        p.UseDragThreshold = true;
        p.PressPosition = p.Position;
        p.PointerPressRaycast = p.PointerCurrentRaycast;
        HandleEnterExit(p, over);
        var selectable = PointerEvents.GetEventHandler<Selectable>(over);
        if (!ReferenceEquals(selectable, CurrentSelectedGameObject))
            CurrentSelectedGameObject = selectable;
        var handler = PointerEvents.ExecuteHierarchy(over, p, PointerEvents.Down)
                      ?? PointerEvents.GetEventHandler<IPointerClickHandler>(over);
        var now = Time.UnscaledTime;
        if (handler is not null && ReferenceEquals(handler, p.PointerPress) && now - p.ClickTime < 0.3f)
            p.ClickCount++;
        else
            p.ClickCount = 1;
        p.ClickTime = now;
        p.PointerPress = handler;
        p.RawPointerPress = over;
        p.PointerDrag = PointerEvents.GetEventHandler<IDragHandler>(over);
        if (p.PointerDrag is not null)
            PointerEvents.Execute(p.PointerDrag, p, PointerEvents.PotentialDrag);
    }

    private void ProcessDrag(PointerEventData p)
    {
        if (p.PointerDrag is null)
            return;
        if (!p.Dragging && (!p.UseDragThreshold || (p.Position - p.PressPosition).LengthSquared() >= DragThreshold * DragThreshold))
        {
            PointerEvents.Execute(p.PointerDrag, p, PointerEvents.BeginDrag);
            p.Dragging = true;
        }
        if (!p.Dragging || !p.IsPointerMoving())
            return;
        if (!ReferenceEquals(p.PointerPress, p.PointerDrag))
        {
            PointerEvents.Execute(p.PointerPress, p, PointerEvents.Up);
            p.EligibleForClick = false;
            p.PointerPress = null;
            p.RawPointerPress = null;
        }
        PointerEvents.Execute(p.PointerDrag, p, PointerEvents.Drag);
    }

    private void Release(PointerEventData p, GameObject? over)
    {
        PointerEvents.Execute(p.PointerPress, p, PointerEvents.Up);
        var clickHandler = PointerEvents.GetEventHandler<IPointerClickHandler>(over);
        if (p.PointerPress is not null && ReferenceEquals(p.PointerPress, clickHandler) && p.EligibleForClick)
            PointerEvents.Execute(p.PointerPress, p, PointerEvents.Click);
        if (p.PointerDrag is not null && p.Dragging)
            PointerEvents.Execute(p.PointerDrag, p, PointerEvents.EndDrag);
        p.EligibleForClick = false;
        p.PointerPress = null;
        p.RawPointerPress = null;
        p.Dragging = false;
        p.PointerDrag = null;
        HandleEnterExit(p, over);
    }

    // Exit goes to hovered objects that are no longer under the pointer, enter to newly hovered ones.
    private void HandleEnterExit(PointerEventData p, GameObject? over)
    {
        m_NewHover.Clear();
        for (var t = over?.Transform; t is not null; t = t.ParentOrNull)
            m_NewHover.Add(t.GameObject);
        for (var i = 0; i < p.Hovered.Count; i++)
        {
            var old = p.Hovered[i];
            if (!m_NewHover.Contains(old))
                PointerEvents.Execute(old, p, PointerEvents.Exit);
        }
        m_OldHover.Clear();
        m_OldHover.AddRange(p.Hovered);
        p.Hovered.Clear();
        p.Hovered.AddRange(m_NewHover);
        p.PointerEnter = over;
        for (var i = m_NewHover.Count - 1; i >= 0; i--)
            if (!m_OldHover.Contains(m_NewHover[i]))
                PointerEvents.Execute(m_NewHover[i], p, PointerEvents.Enter);
        m_OldHover.Clear();
    }

    public override void Shutdown()
    {
        m_Raycasters.Clear();
        m_Results.Clear();
        CurrentSelectedGameObject = null;
    }
}
