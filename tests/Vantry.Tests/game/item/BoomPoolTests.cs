/*
 * Throws bombs through the spawner, lets them finish, and throws again to check that the recycled
 * object behaves like a new one. The main check is a comparison of recordings: Life steps a world
 * frame by frame and keeps one Look string per frame, so two flights match only when their lists
 * are equal in length and text. Range supplies a world whose player cannot be hurt, which lets
 * several flights share it. The last two tests check the settings restored on reuse and the bombs
 * an enemy thrower brings with it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Vantry.Tests.game.item;

/// <summary>A finished bomb goes back to the spawner's pool, and one thrown again from it lives the life a fresh one would.</summary>
public class BoomPoolTests
{
    private static readonly Vector3 FROM = new(0f, 1f, 10f);

    /// <summary>What can be seen of a bomb in one frame: state, pose, hit points, body, outline and which parts show.</summary>
    private static string Look(Boom boom)
    {
        var t = boom.Transform;
        var body = boom.m_Rigidbody!;
        // One digit per transform in the hierarchy, inactive ones included, so a part left hidden
        // or shown from an earlier life changes the string.
        var parts = string.Concat(boom.GetComponentsInChildren<Transform>(true).Select(p => p.GameObject.ActiveSelf ? '1' : '0'));
        var outline = boom.m_MeshRenderer!.Material.GetFloat(ObjectBase.OUTLINE_FACTOR);
        var shown = boom.GameObject.ActiveInHierarchy;
        // The state comes first because a test reads it back with StartsWith and Split. A bomb
        // that has no state machine yet yields an empty state instead of throwing.
        return $"{boom.m_FSM?.GetCurrState()} {shown} {t.Position} {t.Rotation} {t.LocalScale} {boom.m_Hp} {body.IsKinematic} {body.Velocity} {parts} {outline} {boom.m_Thrower?.Name}";
    }

    /// <summary>Throws a bomb from <see cref="FROM"/>, lets <paramref name="during"/> act on it each frame, and records it until it is put away.</summary>
    private static List<string> Life(World world, Action<Boom, int> during, out Boom boom)
    {
        var thrown = world.Spawner.InstantiatItem(ItemType.ItemBoom, FROM, Quaternion.Identity, null)!;
        boom = thrown;
        var seen = new List<string>();
        // Ends when the bomb is deactivated. The look is taken after the step, so the last entry
        // shows the frame in which it was put away; 600 frames is the cap for one that never
        // finishes.
        for (var frame = 0; frame < 600 && thrown.GameObject.ActiveSelf; frame++)
        {
            during(thrown, frame);
            world.Step();
            seen.Add(Look(thrown));
        }
        return seen;
    }

    /// <summary>
    /// With damage off, a burst in the first life leaves the player unhurt, so the second life
    /// meets the same conditions.
    /// </summary>
    private static World Range()
    {
        var world = new World();
        world.Player().isCanDamage = false;
        return world;
    }

    public static TheoryData<string> Ends => new() { "burst", "shot down", "down before its first frame" };

    [Theory]
    [MemberData(nameof(Ends))]
    public void A_bomb_thrown_again_from_the_pool_lives_the_same_life_as_a_fresh_one(string end)
    {
        Action<Boom, int> during = end switch
        {
            "burst" => (_, _) => { },
            "shot down" => (b, frame) => { if (frame == 20) b.GetDamage(b.m_MaxHp); },
            _ => (_, frame) => { if (frame == 0) LevelMgrBase.ClearBoom(); },
        };
        using var world = Range();
        var fresh = Life(world, during, out var first);
        Assert.False(first.GameObject.ActiveSelf);
        // Being hidden is not enough: the bomb must also have left the spawner's list of live
        // ones.
        Assert.DoesNotContain(first, world.Spawner.Booms);
        // Leave it hurt, shrunk and tumbling as a finished bomb can be, then throw again.
        first.Transform.LocalScale = Vector3.One * 0.1f;
        var again = Life(world, during, out var second);
        // Without this the equality below could pass on two separate new bombs and prove nothing
        // about reuse.
        Assert.Same(first, second);
        Assert.Equal(fresh, again);
        Assert.Contains(fresh, s => s.StartsWith(end == "burst" ? Boom.BOOM : Boom.MIN, StringComparison.Ordinal));
        // Look puts the state before the first space, so the first piece of the last frame is the
        // state the bomb ended in.
        Assert.Equal(Boom.DIE, fresh[^1].Split(' ')[0]);
    }

    /// <summary>
    /// The plain flight is recorded in a world of its own, because in the second world the only
    /// bomb has already been put down once, before it ever ran a frame.
    /// </summary>
    [Fact]
    public void A_bomb_put_down_before_its_first_frame_flies_normally_when_thrown_again()
    {
        List<string> fresh;
        using (var world = Range())
            fresh = Life(world, (_, _) => { }, out _);
        using (var world = Range())
        {
            Life(world, (_, frame) => { if (frame == 0) LevelMgrBase.ClearBoom(); }, out var first);
            var again = Life(world, (_, _) => { }, out var second);
            Assert.Same(first, second);
            Assert.Equal(fresh, again);
        }
    }

    [Fact]
    public void A_bomb_from_the_pool_starts_with_no_thrower_full_hit_points_and_its_template_settings()
    {
        using var world = Range();
        var thrower = world.Enemy<EnemyBoom>(EnemyType.EnemyBoom, new Vector3(5f, 0f, 30f));
        var first = world.Spawner.InstantiatItem(ItemType.ItemBoom, FROM, Quaternion.Identity, null)!;
        first.m_Thrower = thrower;
        // Changed before the first step, so the 60 damage below exceeds the 50 hit points and
        // brings the bomb down. None of these values may survive into the next throw.
        first.m_MaxHp = 50f;
        first.m_Speed = 1f;
        world.Step();
        first.GetDamage(60f);
        world.Host.RunUntil(() => !first.GameObject.ActiveSelf, 600);
        var template = world.Spawner.items[(int)ItemType.ItemBoom]!.GetComponent<Boom>()!;
        var second = world.Spawner.InstantiatItem(ItemType.ItemBoom, FROM, Quaternion.Identity, null)!;
        Assert.Same(first, second);
        Assert.Null(second.m_Thrower);
        // The machine is absent until the bomb's first frame, so the state and hit points are
        // checked only after the step below.
        Assert.Null(second.m_FSM);
        world.Step();
        Assert.Equal(Boom.IDEL, second.m_FSM!.GetCurrState());
        Assert.Equal(template.m_MaxHp, second.m_Hp);
        Assert.Equal(template.m_Speed, second.m_Speed);
        Assert.Equal(FROM, second.StarPos);
        Assert.Null(second.Transform.Parent);
        Assert.Same(world.Spawner.GameObject.Scene, second.GameObject.Scene);
    }

    [Fact]
    public void A_bomb_thrower_has_its_bombs_made_with_it_and_throws_one_of_them()
    {
        using var world = Range();
        var thrower = world.Enemy<EnemyBoom>(EnemyType.EnemyBoom, new Vector3(0f, 0f, 30f), speed: 0.05f, player: PlayerCtrl.Current);
        // Passing true includes inactive objects; the bombs are hidden until thrown and would be
        // missed otherwise.
        var made = EngineObject.FindObjectsOfType<Boom>(true);
        Assert.Equal(EnemyBoom.BOMBS_OUT, made.Length);
        Assert.All(made, b => Assert.False(b.GameObject.ActiveInHierarchy));
        thrower.InputItemState(EnemyState.Fight);
        world.Host.RunUntil(() => world.Spawner.Booms.Count == 1, 200);
        var thrown = world.Spawner.Booms[0];
        // The bomb in flight must be one of those found earlier, which shows that throwing took
        // from the stock and created nothing.
        Assert.Contains(thrown, made);
        Assert.Same(thrower, thrown.m_Thrower);
        Assert.True(thrown.GameObject.ActiveInHierarchy);
    }
}
