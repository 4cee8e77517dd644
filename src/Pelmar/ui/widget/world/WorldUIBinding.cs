/*
 * Holds one UI element and either a fixed point or a transform to follow, and moves the element
 * when Update is called. A Set overload picks the mode and marks the binding dirty. Update adds
 * the world offset, maps the point through both cameras, and writes the position only if the
 * result changed or the binding is dirty.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Pelmar;

/// <summary>Keeps a UI element over a scene point or object: projected through the main camera, then out through the UI camera.</summary>
public class WorldUIBinding
{
    private Transform? m_TargetUI;
    private Transform? m_TargetObject;
    private Vector3 m_TargetPosition;
    private Vector3 m_WorldOffset;
    private Vector3 m_UIOffset;
    private Vector3 m_OldPos;
    private bool m_IsDirty;
    private BindMode m_BindMode = BindMode.None;

    public BindMode bindMode => m_BindMode;

    public Vector3 worldOffset
    {
        get => m_WorldOffset;
        set => m_WorldOffset = value;
    }

    public Vector3 uiOffset
    {
        get => m_UIOffset;
        set => m_UIOffset = value;
    }

    public void SetDirty() => m_IsDirty = true;

    public void Set(Transform? ui, Vector3 position, Vector3 uiOffset, Vector3 worldOffset)
    {
        // Cleared first, so a null argument leaves the binding inactive instead of following its
        // earlier target.
        m_BindMode = BindMode.None;
        if (ui == null)
            return;
        Store(ui, uiOffset, worldOffset);
        m_TargetPosition = position;
        m_BindMode = BindMode.Position;
    }

    public void Set(Transform? ui, Transform? target, Vector3 uiOffset, Vector3 worldOffset)
    {
        m_BindMode = BindMode.None;
        if (ui == null || target == null)
            return;
        Store(ui, uiOffset, worldOffset);
        m_TargetObject = target;
        m_BindMode = BindMode.Transform;
    }

    private void Store(Transform ui, Vector3 uiOffset, Vector3 worldOffset)
    {
        m_TargetUI = ui;
        m_UIOffset = uiOffset;
        m_WorldOffset = worldOffset;
        m_IsDirty = true;
    }

    public void Update()
    {
        if (m_BindMode == BindMode.None || m_TargetUI == null)
            return;
        if (m_BindMode == BindMode.Transform && m_TargetObject == null)
            return;
        var point = (m_BindMode == BindMode.Transform ? m_TargetObject!.Position : m_TargetPosition) + m_WorldOffset;
        var main = Camera.Main;
        var ui = UIMgr.S?.uiRoot?.uiCamera;
        // The dirty flag is still set at this point, so a placement that fails for want of a
        // camera is made once both exist.
        if (main == null || ui == null)
            return;
        var world = ui.ViewportToWorldPoint(main.WorldToViewportPoint(point));
        if (!m_IsDirty && world == m_OldPos)
            return;
        m_IsDirty = false;
        // Kept as projected, before z is flattened and the UI offset added, so the next frame
        // compares like with like.
        m_OldPos = world;
        m_TargetUI.Position = world;
        var local = m_TargetUI.LocalPosition;
        // Drops the depth that came through the projection, then applies the offset in the
        // parent's space: local (40, 25, 7) with offset (0, 10, 0) becomes (40, 35, 0).
        m_TargetUI.LocalPosition = new Vector3(local.X, local.Y, 0f) + m_UIOffset;
    }
}
