using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Mathematics;

namespace Vantry.Builders;

/// <summary>One-shot effect templates of the spawner.</summary>
public static class FxTemplates
{
    public const string MIN = "Game/Fx/EnemyMin";

    public static void Register() => Resources.RegisterTemplate(MIN, Min);

    /// <summary>A puff of bright sparks where something was shot down.</summary>
    public static GameObject Min()
    {
        var root = new GameObject("EnemyMinFx");
        Effects.Sparks(root.Transform, Vector3.Zero, new Color(1f, 0.85f, 0.35f), 30).PlayOnAwake = true;
        Effects.Sparks(root.Transform, Vector3.Zero, Color.White, 12, speed: 2f, size: 0.1f).PlayOnAwake = true;
        return root;
    }
}
