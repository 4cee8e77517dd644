/*
 * Compares the root canvas's size with its scaler's reference resolution and applies the ratio to
 * scales and positions. Start looks up both; until it has found them, Factors returns one for each
 * axis. AdapterResolution uses the same factors for an element's scale and its anchored position.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Pelmar;

/// <summary>Scales values and elements by how the root canvas compares with the reference resolution.</summary>
[TMonoSingleton("[Tools]/ResolutionHelper")]
public class ResolutionHelper : TMonoSingleton<ResolutionHelper>
{
    public CanvasScaler? m_CanvasScaler;
    public RectTransform? m_CanvasRoot;

    protected override void Start()
    {
        var canvas = UIMgr.S?.uiRoot?.rootCanvas;
        if (canvas == null)
            return;
        m_CanvasScaler = canvas.GetComponent<CanvasScaler>();
        m_CanvasRoot = canvas.Transform as RectTransform;
    }

    private Vector2 Factors(ResolutionMode mode)
    {
        if (m_CanvasScaler == null || m_CanvasRoot == null)
            return Vector2.One;
        var size = m_CanvasRoot.Rect.Size;
        var reference = m_CanvasScaler.ReferenceResolution;
        // A 1080x2400 canvas against 1080x1920 gives (1, 1.25); KeepRatio takes the smaller factor
        // for both axes, here (1, 1).
        var f = new Vector2(size.X / reference.X, size.Y / reference.Y);
        return mode == ResolutionMode.KeepRatio ? new Vector2(MathF.Min(f.X, f.Y)) : f;
    }

    public Vector3 TranslateScale(Vector3 scale, ResolutionMode mode)
    {
        var f = Factors(mode);
        return new Vector3(scale.X * f.X, scale.Y * f.Y, 0f);
    }

    public void AdapterResolution(RectTransform? rect, ResolutionMode mode)
    {
        if (rect == null)
            return;
        var f = Factors(mode);
        // This and the next line multiply the current values, so a second call on the same
        // rectangle scales it again.
        rect.LocalScale = TranslateScale(rect.LocalScale, mode);
        rect.AnchoredPosition *= f;
    }
}
