/*
 * Builds the panel objects that UIHost's test ids point to. RegisterAll gives Resources one
 * factory per name under "UI/Panels/Test/", and Build assembles the object from Plain and Child
 * when that factory is called. UIHost adds the same names to UIDataTable, so a name changed here
 * must be changed there too.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.UI;

namespace Pelmar.Tests.UI;

/// <summary>
/// The small test panel templates: a full-screen UI object carrying a <see cref="ProbePanel"/>, a
/// number of canvases (its own first, the rest on children), a raycaster and a button-sized image;
/// "Page" variants hold a <see cref="ProbePage"/> child linked to the panel.
/// </summary>
internal static class TestPanelTemplates
{
    public const string FOLDER = "Test/";

    /// <summary>
    /// Each new UIHost calls RegisterAll; the flag lets the first call register and makes later
    /// ones return at once.
    /// </summary>
    private static bool s_Registered;

    public static void RegisterAll()
    {
        if (s_Registered)
            return;
        s_Registered = true;
        Register("Probe", 1);
        Register("Cached", 1);
        Register("Multi", 1);
        Register("Second", 1);
        Register("Third", 1);
        Register("Masker", 1);
        // Zero canvases leaves out the raycaster as well, because Build adds the two together.
        Register("NoCanvas", 0);
        Register("ThreeCanvas", 3);
        Register("Depend", 1);
        Register("Logged", 1, withPage: true, logType: PanelEventLogType.Single);
        Register("Float", 1, fixedIndex: UIRoot.FLOAT_PANEL_INDEX);
        // Has a path and a template but no panel component, unlike the id Missing, for which no
        // template is registered here.
        Resources.RegisterTemplate("UI/Panels/" + FOLDER + "NoPanel", static () => Plain("NoPanel"));
    }

    /// <summary>
    /// Passes on a lambda that holds the settings, so registering a template creates no object.
    /// </summary>
    private static void Register(string name, int canvases, bool withPage = false,
        PanelEventLogType logType = PanelEventLogType.None, int fixedIndex = -1) =>
        Resources.RegisterTemplate("UI/Panels/" + FOLDER + name, () => Build(name, canvases, withPage, logType, fixedIndex));

    private static GameObject Build(string name, int canvases, bool withPage, PanelEventLogType logType, int fixedIndex)
    {
        var go = Plain(name);
        var panel = go.AddComponent<ProbePanel>();
        panel.m_PanelEventLogType = logType;
        panel.m_FixedSortIndex = fixedIndex;
        if (canvases > 0)
        {
            go.AddComponent<Canvas>();
            go.AddComponent<GraphicRaycaster>();
        }
        // Starts at 1 because the root already carries the first canvas: a count of 3 adds Inner1
        // and Inner2, while 0 or 1 adds none.
        for (var i = 1; i < canvases; i++)
        {
            var inner = Child("Inner" + i, go.Transform);
            inner.GameObject.AddComponent<Canvas>();
        }
        var button = Child("Button", go.Transform);
        button.SizeDelta = new Vector2(200f, 80f);
        button.GameObject.AddComponent<Image>();
        if (withPage)
        {
            var page = Child("Page", go.Transform).GameObject.AddComponent<ProbePage>();
            // The page is linked to its panel by hand, since being a child object does not set
            // this field.
            page.m_ParentPage = panel;
        }
        return go;
    }

    private static GameObject Plain(string name)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rect = (RectTransform)go.Transform;
        // Anchors at opposite corners with a zero size delta stretch the rectangle over its whole
        // parent.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return go;
    }

    private static RectTransform Child(string name, Transform parent)
    {
        var rect = (RectTransform)new GameObject(name, typeof(RectTransform)).Transform;
        // Passing false keeps the child's local values instead of adjusting them to hold its world
        // position.
        rect.SetParent(parent, false);
        return rect;
    }
}
