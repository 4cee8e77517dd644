/*
 * Adds and removes whole lines of cells at either end of the content. Cells come from a pool
 * through InstantiateNextItem and go back through ReturnObject, while itemTypeStart (inclusive)
 * and itemTypeEnd (exclusive) follow the children of m_Content. Each add or delete returns the
 * line's size, 0 when nothing happened, and shifts the content when the change would otherwise
 * move the cells that remain.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Pelmar;

public abstract partial class LoopScrollRect
{
    private const string DEFAULT_POOL = "abs";

    protected virtual void GetCellInfo(int itemIdx, out string prefabName, out GameObject? prefab)
    {
        if (cellPrefabDelegate != null)
        {
            cellPrefabDelegate(itemIdx, out prefabName, out prefab);
            return;
        }
        prefabName = DEFAULT_POOL;
        prefab = m_PrefabGameObject;
    }

    protected RectTransform? InstantiateNextItem(int itemIdx)
    {
        m_PoolGroup ??= GameObjectPoolMgr.S?.CreatePoolGroup(UIPoolStrategy.S) ?? new GameObjectPoolGroup(Transform, UIPoolStrategy.S);
        GetCellInfo(itemIdx, out var poolName, out var prefab);
        if (prefab == null || m_Content == null)
            return null;
        // A pool keeps the template it was first added with, so a delegate must give different
        // templates different names.
        if (!m_PoolGroup.HasPool(poolName))
            m_PoolGroup.AddPool(poolName, prefab, 0, 1);
        var go = m_PoolGroup.Allocate(poolName);
        if (go?.Transform is not RectTransform rect)
            return null;
        rect.SetParent(m_Content, true);
        go.SetActive(true);
        // The callback runs with the cell parented and active, but before the caller sets its
        // sibling order.
        cellUpdateDelegate?.Invoke(rect, itemIdx);
        return rect;
    }

    protected void ReturnObject(Transform cell)
    {
        if (m_PoolGroup != null)
            m_PoolGroup.Recycle(cell.GameObject);
        else
            Destroy(cell.GameObject);
    }

    /// <summary>
    /// The previous position moves too, or LateUpdate would read the shift as speed: 100 units in
    /// 0.02 s would be 5000 per second. Moving the drag's start keeps a running drag from jumping
    /// back.
    /// </summary>
    private void ShiftPositions(Vector2 delta)
    {
        if (m_Content == null)
            return;
        m_Content.AnchoredPosition += delta;
        m_PrevPosition += delta;
        m_ContentStartPosition += delta;
    }

    protected float NewItemAtEnd()
    {
        if (m_Content == null || (IsFinite && itemTypeEnd >= totalCount))
            return 0f;
        var size = 0f;
        var n = contentConstraintCount;
        // Completes a part-filled line first: with 3 per line, 7 children ask for 2 more cells,
        // and 6 ask for a full 3.
        var count = n - m_Content.ChildCount % n;
        for (var i = 0; i < count; i++)
        {
            var cell = InstantiateNextItem(itemTypeEnd);
            if (cell == null)
                break;
            cell.SetAsLastSibling();
            size = MathF.Max(GetSize(cell), size);
            itemTypeEnd++;
            if (IsFinite && itemTypeEnd >= totalCount)
                break;
        }
        if (reverseDirection && size > 0f)
            ShiftPositions(-GetVector(size));
        return size;
    }

    protected float NewItemAtStart()
    {
        var n = contentConstraintCount;
        if (m_Content == null || (IsFinite && itemTypeStart < n))
            return 0f;
        var size = 0f;
        for (var i = 0; i < n; i++)
        {
            var cell = InstantiateNextItem(itemTypeStart - 1);
            if (cell == null)
                break;
            // Moved only once a cell exists, so a failed instantiation leaves the index range
            // matching the children.
            itemTypeStart--;
            cell.SetAsFirstSibling();
            size = MathF.Max(GetSize(cell), size);
        }
        if (!reverseDirection && size > 0f)
            ShiftPositions(GetVector(size));
        return size;
    }

    protected float DeleteItemAtEnd()
    {
        var n = contentConstraintCount;
        if (m_Content == null || (IsFinite && itemTypeStart < n) || m_Content.ChildCount == 0)
            return 0f;
        var size = 0f;
        for (var i = 0; i < n && m_Content.ChildCount > 0; i++)
        {
            var last = m_Content.GetChild(m_Content.ChildCount - 1);
            // Measured before the cell is handed back to the pool.
            size = MathF.Max(GetSize((RectTransform)last), size);
            ReturnObject(last);
            itemTypeEnd--;
            // Stops at a line boundary: with 3 per line and end 8, items 7 and 6 go and the full
            // line before them stays.
            if (itemTypeEnd % n == 0)
                break;
        }
        if (reverseDirection && size > 0f)
            ShiftPositions(GetVector(size));
        return size;
    }

    protected float DeleteItemAtStart()
    {
        var n = contentConstraintCount;
        // A finite list trims its start only while at least two items remain beyond the shown end.
        if (m_Content == null || (IsFinite && itemTypeEnd >= totalCount - 1) || m_Content.ChildCount == 0)
            return 0f;
        var size = 0f;
        for (var i = 0; i < n && m_Content.ChildCount > 0; i++)
        {
            var first = m_Content.GetChild(0);
            size = MathF.Max(GetSize((RectTransform)first), size);
            ReturnObject(first);
            itemTypeStart++;
        }
        if (!reverseDirection && size > 0f)
            ShiftPositions(-GetVector(size));
        return size;
    }
}
