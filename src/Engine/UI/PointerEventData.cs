using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>The state of the pointer as the pointer event system sees it, handed to every handler.</summary>
public sealed class PointerEventData
{
    /// <summary>0 primary, 1 secondary, 2 middle.</summary>
    public int Button { get; internal set; }

    /// <summary>Screen pixels from the lower-left.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; set; }

    public Vector2 PressPosition { get; set; }

    public Vector2 ScrollDelta { get; set; }

    /// <summary>The topmost hit under the pointer this frame.</summary>
    public RaycastResult PointerCurrentRaycast { get; set; }

    /// <summary>The hit when the pointer was pressed.</summary>
    public RaycastResult PointerPressRaycast { get; set; }

    /// <summary>The object that took the press (nearest down or click handler); cleared when a drag starts elsewhere.</summary>
    public GameObject? PointerPress { get; set; }

    /// <summary>The object first hit by the press, handler or not.</summary>
    public GameObject? RawPointerPress { get; set; }

    /// <summary>The object that gets the drag events.</summary>
    public GameObject? PointerDrag { get; set; }

    /// <summary>The object the pointer is over (the deepest one that got an enter event).</summary>
    public GameObject? PointerEnter { get; set; }

    /// <summary>Every object the pointer is over, from the deepest up.</summary>
    public List<GameObject> Hovered { get; } = new();

    public bool Dragging { get; set; }

    /// <summary>Whether the drag waits for the threshold; a handler of the potential drag may turn it off.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>False once a drag started, so the release makes no click.</summary>
    public bool EligibleForClick { get; set; }

    public int ClickCount { get; set; }

    public float ClickTime { get; set; }

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;

    /// <summary>Whether the pointer moved this frame.</summary>
    public bool IsPointerMoving() => Delta.LengthSquared() > 0f;
}
