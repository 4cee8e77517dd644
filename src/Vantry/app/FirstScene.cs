/*
 * Builds the start scene in code; Content registers Build with the scene manager as the builder of
 * the first scene. Build adds the camera, light, ground and props, then the UI root and the
 * game-play manager, and finally the bootstrap object, whose AppLoader brings up the application
 * manager when it awakes. The helpers share no state: each creates its own objects, and Paint
 * colours both the ground and the props.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;
using Pelmar;

namespace Vantry.Game;

/// <summary>
/// The first scene: a camera looking over green-grey ground under the sky, with a few props; the UI
/// root, the game-play manager's object, and the bootstrap object that starts the app.
/// </summary>
public static class FirstScene
{
    public const string UI_ROOT_NAME = "UIRoot";
    public const string GAME_PLAY_NAME = "GamePlayManager";
    public const string BOOTSTRAP_NAME = "AppLoader";

    private static readonly Color GROUND_COLOR = new(0.42f, 0.52f, 0.38f);

    public static void Build(Scene scene)
    {
        AddCamera();
        AddSun();
        AddGround();
        AddProps();
        AddUIRoot();
        new GameObject(GAME_PLAY_NAME).AddComponent<GamePlayManager>();
        // Last, so everything the start-up finds in the scene is already there.
        new GameObject(BOOTSTRAP_NAME).AddComponent<AppLoader>();
    }

    private static void AddUIRoot()
    {
        // Built in place by the template's own builder, as the scene's copy of the template.
        var go = UIRootTemplate.Build();
        go.Name = UI_ROOT_NAME;
        var rootMgr = go.AddComponent<UIRootMgr>();
        // Links the manager to the panel root the template has already built; if the built object
        // had no UIRoot, this would assign null.
        rootMgr.m_PanelRoot = go.GetComponent<UIRoot>()?.panelRoot;
    }

    private static void AddCamera()
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0f, 3.2f, -9f);
        // Needs the position set first, since the direction is taken from where the camera stands:
        // from (0, 3.2, -9) to (0, 1, 4) is 2.2 down over 13 forward, a tilt of about 10 degrees.
        go.Transform.LookAt(new Vector3(0f, 1f, 4f));
        var cam = go.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.Skybox;
        cam.FieldOfView = 60f;
        cam.FarClipPlane = 300f;
    }

    private static void AddSun()
    {
        var go = new GameObject("Directional Light");
        go.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        var light = go.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 0.85f;
    }

    private static void AddGround()
    {
        var ground = Primitives.Create(PrimitiveType.Plane);
        ground.Name = "Ground";
        // Widens the plane along x and z only; y stays 1 because a flat surface has no height to
        // stretch.
        ground.Transform.LocalScale = new Vector3(12f, 1f, 12f);
        Paint(ground, GROUND_COLOR);
    }

    private static void AddProps()
    {
        // The y positions stand the props on the ground at y 0. Cubes and the sphere sit at half
        // their scale, such as 1.5 / 2 = 0.75 here and 1.8 / 2 = 0.9 for the sphere; the cylinder
        // and capsule sit at their full y scale, 1.2 and 1. Change a prop's scale and its y
        // together.
        AddProp(PrimitiveType.Cube, new Vector3(-3f, 0.75f, 3f), new Vector3(1.5f), new Color(0.80f, 0.35f, 0.25f), 25f);
        AddProp(PrimitiveType.Sphere, new Vector3(0f, 0.9f, 5f), new Vector3(1.8f), new Color(0.95f, 0.80f, 0.30f), 0f);
        AddProp(PrimitiveType.Cylinder, new Vector3(3.2f, 1.2f, 3.5f), new Vector3(1f, 1.2f, 1f), new Color(0.30f, 0.50f, 0.85f), 0f);
        AddProp(PrimitiveType.Capsule, new Vector3(1.6f, 1f, 0.5f), new Vector3(0.8f, 1f, 0.8f), new Color(0.85f, 0.85f, 0.90f), 0f);
        AddProp(PrimitiveType.Cube, new Vector3(-6f, 1.5f, 12f), new Vector3(3f), new Color(0.55f, 0.45f, 0.70f), -15f);
    }

    private static void AddProp(PrimitiveType shape, Vector3 position, Vector3 scale, Color color, float yaw)
    {
        var go = Primitives.Create(shape);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        // Turns the prop about the vertical axis only, so it stays upright and its resting height
        // still holds.
        go.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        Paint(go, color);
    }

    private static void Paint(GameObject go, Color color)
    {
        var renderer = go.GetComponent<MeshRenderer>();
        // An object without a mesh renderer keeps its look, and nothing is reported.
        if (renderer is not null)
            renderer.Material.Color = color;
    }
}
