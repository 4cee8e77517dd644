using System.Numerics;
using Engine.Core;
using Engine.Inputs;
using Engine.UI;

namespace Pelmar.Tests.UI;

/// <summary>
/// A UI host with the framework's own panel templates and their ids registered as the app registers
/// them, plus clicks on a UI element's centre through the engine's pointer input.
/// </summary>
internal sealed class KitHost : IDisposable
{
    private readonly UIHost m_UI = new();

    public KitHost()
    {
        FrameworkPanelTemplates.RegisterAll();
        UIDataTable.AddPanelData(EngineUI.FloatMessagePanel, null, "Common/FloatMessagePanel", true, 1);
        UIDataTable.AddPanelData(EngineUI.MsgBoxPanel, null, "Common/MsgBoxPanel", true, 1);
        _ = m_UI.Mgr;
    }

    public UIHost UI => m_UI;

    public UIMgr Mgr => m_UI.Mgr;

    public Engine.Hosting.HeadlessHost Host => m_UI.Host;

    public void Step() => m_UI.Step();

    public void Frames(int count) => Host.RunFrames(count);

    public T Panel<T>(EngineUI id) where T : AbstractPanel => Assert.IsAssignableFrom<T>(Mgr.FindPanel(id));

    /// <summary>The screen point at the centre of the element.</summary>
    public static Vector2 CentreOf(Component element)
    {
        var rect = (RectTransform)element.Transform;
        return UIGeometry.ScreenBounds(rect, UIGeometry.CameraFor(rect)).Center;
    }

    public void Click(Component element) => Host.Click(CentreOf(element));

    public void Click(Vector2 screenPoint) => Host.Click(screenPoint);

    public void PressKey(KeyCode key) => Host.PressKey(key);

    public void Dispose() => m_UI.Dispose();
}
