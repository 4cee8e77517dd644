/*
 * Builds the two items that fly under a Boom component, the bomb and the gold coin, and registers
 * each builder under its resource path. Both start from Thrown, which makes the body, colliders
 * and shadow and returns the Boom through an out parameter. The builder then adds a model and
 * three effects and sets the flight numbers. Smoke and Blast are shared and come back switched
 * off.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;

namespace Vantry.Builders;

/// <summary>The thrown bomb and the gold pickup: the same flying behaviour in two looks.</summary>
public static class ThrownTemplates
{
    public const string BOMB = "Game/Item/Boom";
    public const string GOLD = "Game/Item/Gold";

    public static void Register()
    {
        Resources.RegisterTemplate(BOMB, Bomb);
        Resources.RegisterTemplate(GOLD, Gold);
    }

    public static GameObject Bomb()
    {
        var root = Thrown("Boom", out var boom);
        var model = Shapes.Part(root.Transform, PrimitiveType.Sphere, "Model", Vector3.Zero, Vector3.One * 0.45f, Looks.Lit(new Color(0.15f, 0.15f, 0.18f), "Bomb"));
        // The cap is a child of the scaled model, so its numbers shrink by 0.45: it sits 0.225
        // above the centre and hides together with the model.
        Shapes.Part(model.Transform, PrimitiveType.Cylinder, "Cap", new Vector3(0f, 0.5f, 0f), new Vector3(0.3f, 0.12f, 0.3f), Looks.Lit(new Color(0.5f, 0.5f, 0.55f), "Cap"));
        boom.m_MeshRenderer = model;
        boom.m_BoomModle = model.GameObject;
        // Same slot order as in Gold: the trail, which starts active, then smoke and blast, which
        // start inactive. Both arrays go to the same Boom type, so keep them aligned.
        boom.m_BoomFxs = new GameObject?[]
        {
            Effects.Stream(root.Transform, "Fuse", new Vector3(0f, 0.3f, 0f), new Color(1f, 0.6f, 0.2f), 40f, 0.8f, 0.08f, 0.35f).GameObject,
            Smoke(root.Transform),
            Blast(root.Transform),
        };
        boom.m_MaxHp = 1f;
        boom.m_Speed = 7f;
        boom.m_Hight = 1.6f;
        boom.reductionMultiple = 0.3f;
        boom.m_TargetHight = 0.4f;
        return root;
    }

    public static GameObject Gold()
    {
        var root = Thrown("Gold", out var boom);
        // The flat cylinder is turned 90 degrees about X so that the coin stands on its edge.
        var model = Shapes.Part(root.Transform, PrimitiveType.Cylinder, "Coin", Vector3.Zero, new Vector3(0.45f, 0.05f, 0.45f), Looks.Lit(new Color(1f, 0.82f, 0.2f), "Gold"), new Vector3(90f, 0f, 0f));
        boom.m_MeshRenderer = model;
        boom.m_BoomModle = model.GameObject;
        boom.m_BoomFxs = new GameObject?[]
        {
            Effects.Stream(root.Transform, "Glint", Vector3.Zero, new Color(1f, 0.95f, 0.5f), 20f, 0.4f, 0.08f, 0.4f).GameObject,
            Smoke(root.Transform),
            Blast(root.Transform),
        };
        boom.m_MaxHp = 1f;
        boom.m_Speed = 5f;
        boom.m_Hight = 1.2f;
        // The target height is not set here, so the coin keeps Boom's default where the bomb uses
        // 0.4.
        boom.reductionMultiple = 0.3f;
        return root;
    }

    private static GameObject Thrown(string name, out Boom boom)
    {
        var root = new GameObject(name);
        var body = root.AddComponent<Rigidbody>();
        // While kinematic the body ignores forces and gravity; the mass and drag below count only
        // once that is switched off.
        body.IsKinematic = true;
        body.Mass = 2f;
        body.Drag = 1f;
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = 0.3f;
        trigger.IsTrigger = true;
        boom = root.AddComponent<Boom>();
        boom.m_Rigidbody = body;
        // A solid core lets a shot-down bomb land on the ground; the trigger around it does the bursting.
        Shapes.Node(root.Transform, "Core", Vector3.Zero).AddComponent<SphereCollider>().Radius = 0.18f;
        Shapes.BlobShadow(root.Transform, 0.5f);
        return root;
    }

    private static GameObject Smoke(Transform parent)
    {
        // Not additive, because added light could not show grey smoke as a darker cloud.
        var smoke = Effects.Stream(parent, "Smoke", Vector3.Zero, new Color(0.45f, 0.45f, 0.5f, 0.6f), 12f, 0.6f, 0.3f, 0.8f, additive: false);
        smoke.GameObject.SetActive(false);
        return smoke.GameObject;
    }

    private static GameObject Blast(Transform parent)
    {
        var blast = Shapes.Node(parent, "Blast", Vector3.Zero);
        var fire = Effects.Sparks(blast.Transform, Vector3.Zero, new Color(1f, 0.55f, 0.15f), 60, speed: 6f, size: 0.35f);
        // With play on awake, activating the parent node is enough to fire both bursts; no one has
        // to hold the particle systems.
        fire.PlayOnAwake = true;
        Effects.Sparks(blast.Transform, Vector3.Zero, new Color(1f, 0.9f, 0.4f), 30, speed: 3f, size: 0.25f).PlayOnAwake = true;
        blast.SetActive(false);
        return blast;
    }
}
