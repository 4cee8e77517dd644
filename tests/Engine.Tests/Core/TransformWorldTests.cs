/*
 * Tests that a transform's cached world values never go stale, by comparing them with values
 * multiplied out afresh from the local ones. The constructor builds a chain root, mid, leaf and a
 * separate object that mid can be moved under. Tests mix Apply, which makes a named change, with
 * ReadAll, which fills the caches in a chosen way, and end in AssertAllMatch. The expected side
 * comes from LongWorld, LongRotation and Inverse, which keep nothing between calls.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;

namespace Engine.Tests.Core;

/// <summary>
/// The world matrix is built from the local values directly and the world rotation and inverse are
/// remade only when read; both must equal the plain scale-rotate-translate products of the chain
/// after any mix of changes and reads.
/// </summary>
public class TransformWorldTests : IDisposable
{
    private readonly HeadlessHost m_Host = new();
    private readonly Transform m_Root;
    private readonly Transform m_Mid;
    private readonly Transform m_Leaf;
    private readonly Transform m_Other;

    /// <summary>
    /// The four transforms get differing positions, turns and uneven scales, so a wrong order of
    /// multiplication or a skipped parent shows up in the result.
    /// </summary>
    public TransformWorldTests()
    {
        m_Root = new GameObject("root").Transform;
        m_Mid = new GameObject("mid").Transform;
        m_Leaf = new GameObject("leaf").Transform;
        m_Other = new GameObject("other").Transform;
        m_Mid.SetParent(m_Root, false);
        m_Leaf.SetParent(m_Mid, false);
        m_Root.LocalPosition = new Vector3(1, 2, 3);
        m_Mid.LocalPosition = new Vector3(0.5f, -1, 2);
        m_Mid.LocalRotation = Rotation.Euler(10, 20, 30);
        m_Leaf.LocalPosition = new Vector3(0, 0.25f, 1.5f);
        m_Leaf.LocalScale = new Vector3(1.5f, 0.5f, 2);
        m_Other.LocalPosition = new Vector3(-4, 1, 7);
        m_Other.LocalRotation = Rotation.Euler(0, 75, 5);
        m_Other.LocalScale = new Vector3(2, 3, 0.5f);
    }

    public void Dispose() => m_Host.Dispose();

    public static TheoryData<string> Changes => new()
    {
        "move root",
        "scale root",
        "turn root",
        "turn mid",
        "move leaf by world position",
        "turn leaf by world rotation",
        "reparent mid keeping world pose",
        "reparent mid keeping local values",
        "reparent leaf to root",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void World_values_equal_the_long_way_after_a_change_whatever_was_read_before(string change)
    {
        // A pass reads one kind of value, changes, reads the other kind, and changes again before
        // comparing, so each change meets caches filled in different ways. The second pass goes on
        // from the state the first one left.
        foreach (var readRotationFirst in new[] { false, true })
        {
            ReadAll(readRotationFirst);
            Apply(change);
            ReadAll(!readRotationFirst);
            Apply(change);
            AssertAllMatch();
        }
    }

    [Fact]
    public void A_rotation_read_without_the_matrix_still_follows_a_later_move_of_the_parent()
    {
        // Only rotations are read between the two turns, never a matrix, so the second turn must
        // still reach the leaf when just its rotation has been refreshed.
        _ = m_Leaf.Rotation;
        m_Root.Rotate(0, 40, 0);
        _ = m_Leaf.Rotation;
        m_Mid.Rotate(15, 0, 0);
        AssertAllMatch();
    }

    [Fact]
    public void The_kept_inverse_follows_every_move_of_the_parent()
    {
        var target = new Vector3(3, 1, -2);
        for (var i = 0; i < 3; i++)
        {
            // Setting a world position under a parent means converting it into mid's space. An
            // inverse left over from the previous pass would put the leaf in the wrong place.
            m_Leaf.Position = target;
            Near(target, m_Leaf.Position);
            Assert.Equal(Inverse(LongWorld(m_Mid)), m_Mid.WorldToLocalMatrix);
            // Moves a grandparent and rescales the parent, so the next pass needs a new inverse
            // for both reasons.
            m_Root.Position += new Vector3(1, 0, 0.5f);
            m_Mid.LocalScale *= 1.25f;
        }
    }

    /// <summary>
    /// Changes are relative or switch between two parents, so a second call with the same name is
    /// again a real change: mid goes from root to other and then back.
    /// </summary>
    private void Apply(string change)
    {
        switch (change)
        {
            case "move root": m_Root.Position += new Vector3(0.75f, -0.5f, 2); break;
            case "scale root": m_Root.LocalScale *= new Vector3(1.5f, 0.75f, 2); break;
            case "turn root": m_Root.Rotate(5, 33, -12); break;
            case "turn mid": m_Mid.Rotate(new Vector3(1, 1, 0), 27); break;
            case "move leaf by world position": m_Leaf.Position += new Vector3(-1, 2, 0.5f); break;
            case "turn leaf by world rotation": m_Leaf.Rotation = Rotation.Euler(30, -60, 90) * m_Leaf.Rotation; break;
            case "reparent mid keeping world pose": m_Mid.SetParent(m_Mid.Parent == m_Root ? m_Other : m_Root, true); break;
            case "reparent mid keeping local values": m_Mid.SetParent(m_Mid.Parent == m_Root ? m_Other : m_Root, false); break;
            case "reparent leaf to root": m_Leaf.SetParent(m_Leaf.Parent == m_Root ? m_Mid : m_Root, true); break;
            // A name added to Changes without a case fails here and does not pass as a change that
            // did nothing.
            default: throw new ArgumentException(change);
        }
    }

    private void ReadAll(bool rotationFirst)
    {
        // The leaf comes first, so its read has to bring its outdated ancestors up to date by
        // itself.
        foreach (var t in new[] { m_Leaf, m_Mid, m_Root, m_Other })
        {
            if (rotationFirst)
                _ = t.Rotation;
            else
                _ = t.LocalToWorldMatrix;
        }
    }

    private void AssertAllMatch()
    {
        foreach (var t in new[] { m_Root, m_Mid, m_Leaf, m_Other })
        {
            // These comparisons have no tolerance, so the transform must arrive at the same floats
            // as the long way. Reordering the arithmetic on either side can fail the test through
            // rounding alone.
            Assert.Equal(LongWorld(t), t.LocalToWorldMatrix);
            Assert.Equal(LongRotation(t), t.Rotation);
            Assert.Equal(Inverse(LongWorld(t)), t.WorldToLocalMatrix);
        }
    }

    private static Matrix4x4 LongWorld(Transform t)
    {
        // System.Numerics multiplies row vectors, so the leftmost matrix acts first: scale, turn,
        // move, and then the parent's world.
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent is null ? local : local * LongWorld(t.Parent);
    }

    /// <summary>
    /// Quaternions combine the other way round from the matrices: the right-hand one acts first, so
    /// the parent stands on the left. Normalizing at each level below the root is part of the
    /// expected value, and scale plays no part.
    /// </summary>
    private static Quaternion LongRotation(Transform t) =>
        t.Parent is null ? t.LocalRotation : Quaternion.Normalize(LongRotation(t.Parent) * t.LocalRotation);

    /// <summary>
    /// Invert returns false for a matrix that cannot be inverted, and identity is then expected.
    /// The scales used here are never zero, so the tests do not reach that case.
    /// </summary>
    private static Matrix4x4 Inverse(Matrix4x4 m) => Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity;

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
