using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Pelmar;

/// <summary>The floating-message panel: a root the items rise in and one item template (a dark strip with a white text).</summary>
public static class FloatMessagePanelTemplate
{
    public const string NAME = "FloatMessagePanel";

    public static GameObject Build()
    {
        // No raycaster: messages never take input from the panels below.
        var go = UIBuild.PanelRoot(NAME, false);
        var panel = go.AddComponent<FloatMessagePanel>();
        var root = UIBuild.Stretched("Root", go.Transform);
        var item = UIBuild.Image("Item", go.Transform, new Vector2(640f, 80f), Vector2.Zero, new Color(0f, 0f, 0f, 0.6f), raycast: false);
        var text = UIBuild.Label("Text", item.Transform, new Vector2(620f, 80f), Vector2.Zero, "", 32, Color.White);
        item.GameObject.AddComponent<FloatMessageItem>().m_Text = text;
        panel.m_Prefab = item.GameObject;
        panel.m_Root = root;
        panel.m_StartPos = new Vector3(0f, -60f, 0f) * UIBuild.DesignScale;
        panel.m_EndPos = new Vector3(0f, 240f, 0f) * UIBuild.DesignScale;
        return go;
    }
}
