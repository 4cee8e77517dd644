/*
 * Collects preview cameras under its own transform and spaces them along the X axis so that the
 * models do not appear in each other's pictures.
 */
using System.Numerics;
using Engine.Core;

namespace Pelmar;

/// <summary>Parks every preview camera far from the play area, 100 units apart, on the preview layer.</summary>
[TMonoSingleton("[Tools]/ModelShow3DMgr")]
public class ModelShow3DMgr : TMonoSingleton<ModelShow3DMgr>
{
    private const int PREVIEW_LAYER = 9;

    public int m_OffsetX = 100;
    public int m_NextCount;

    public void AddModelShow(ModelShow3D? show)
    {
        var camera = show?.cameraRoot;
        if (camera == null)
            return;
        camera.SetParent(Transform, true);
        camera.Position = RequestNextPosition();
        camera.LocalScale = Vector3.One;
        UITools.SetGameObjectLayer(GameObject, PREVIEW_LAYER);
    }

    public Vector3 RequestNextPosition()
    {
        // The camera is parented before this runs, so a count of 1 means it is alone and numbering
        // restarts at X = 100; the next one gets 200.
        m_NextCount = Transform.ChildCount == 1 ? 1 : m_NextCount + 1;
        return new Vector3(m_NextCount * m_OffsetX, 0f, 0f);
    }
}
