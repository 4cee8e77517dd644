/*
 * Works out where its rectangle lies on the root canvas and writes the four edges into the
 * materials of the particle renderers below it. This runs again each frame, so the edges follow a
 * mask that moves or changes size. When the camera, the canvas rectangle or the point conversion
 * is not available, the last values stay in place.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Pelmar;

/// <summary>Hands its rectangle, in root-canvas units, to the particle materials below it so they can clip to it.</summary>
public class EffectMask : Behaviour
{
    public float minX;
    public float maxX;
    public float minY;
    public float maxY;

    protected override void Update()
    {
        var root = UIMgr.S?.uiRoot;
        var camera = root?.uiCamera;
        var canvasRect = root?.rootCanvas?.Transform as RectTransform;
        if (camera == null || canvasRect == null || Transform is not RectTransform own)
            return;
        var screen = camera.WorldToScreenPoint(Transform.Position);
        if (!UIGeometry.ScreenPointToLocal(canvasRect, new Vector2(screen.X, screen.Y), UIGeometry.CameraFor(canvasRect), out var point))
            return;
        var r = own.Rect;
        // Rect is relative to the pivot, so the pivot's canvas point is added: r.X -50, point.X
        // 200 and width 100 give 150 to 250.
        minX = r.X + point.X;
        minY = r.Y + point.Y;
        maxX = minX + r.Width;
        maxY = minY + r.Height;
        ApplyToParticles();
    }

    private void ApplyToParticles()
    {
        foreach (var renderer in GetComponentsInChildren<ParticleSystemRenderer>())
        {
            var material = renderer.Material;
            // The materials get the edges divided by 100, so 150 is passed as 1.5.
            material.SetFloat("_MinX", minX / 100f);
            material.SetFloat("_MinY", minY / 100f);
            material.SetFloat("_MaxX", maxX / 100f);
            material.SetFloat("_MaxY", maxY / 100f);
        }
    }
}
