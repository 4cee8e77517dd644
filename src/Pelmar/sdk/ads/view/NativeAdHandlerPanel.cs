using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Pelmar;

/// <summary>The holder of native handler components, beside the UI root's panel area; made once per run.</summary>
public static class NativeAdHandlerPanel
{
    private static Transform? s_AdRoot;

    static NativeAdHandlerPanel()
    {
        RunScope.OnRunEnded(static () => s_AdRoot = null);
    }

    public static Transform? adRoot => s_AdRoot;

    public static void Open()
    {
        if (s_AdRoot != null)
            return;
        var go = new GameObject("NativeAdHandler", typeof(RectTransform));
        var parent = UIMgr.existing?.uiRoot?.panelRoot?.Parent;
        go.Transform.SetParent(parent, true);
        go.Transform.LocalPosition = Vector3.Zero;
        go.Transform.LocalScale = Vector3.One;
        s_AdRoot = go.Transform;
    }
}
