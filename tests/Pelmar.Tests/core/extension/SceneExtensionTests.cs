/*
 * Checks extension helpers for scene objects, along with a few for text, lists, arrays, class
 * names and enumerations. The scene tests start a HeadlessHost before creating objects, and the
 * delay test lets frames pass with Step and RunSeconds; the others work on plain values without a
 * host.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;

namespace Pelmar.Tests.Core;

public class SceneExtensionTests
{
    /// <summary>
    /// Adds nothing of its own; CallWithDelay needs a behaviour on a live object to be called on.
    /// </summary>
    private sealed class Runner : Behaviour
    {
    }

    private static GameObject Child(string name, GameObject parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    [Fact]
    public void Iterating_an_object_visits_it_then_its_children_level_by_level()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        var a = Child("A", root);
        Child("B", root);
        Child("C", a);
        var seen = new List<string>();

        root.IterateGameObject(go => seen.Add(go.Name));
        root.SetAllLayer(7);

        // C hangs below A yet comes after B, which tells level order from depth-first order, where
        // it would be root, A, C, B.
        Assert.Equal(new[] { "root", "A", "B", "C" }, seen);
        Assert.Equal(7, a.Transform.GetChild(0).GameObject.Layer);
    }

    [Fact]
    public void A_delayed_call_waits_a_frame_for_no_delay_and_counts_real_time_while_the_game_is_paused()
    {
        using var host = new HeadlessHost();
        var runner = new GameObject("runner").AddComponent<Runner>();
        var now = 0;
        var later = 0;
        runner.CallWithDelay(() => now++, 0f);
        runner.CallWithDelay(() => later++, 0.5f);
        Assert.Equal(0, now);
        host.Step();
        Assert.Equal(1, now);

        // With a time scale of 0 game time stands still, so the 0.5 s call can come due within
        // these 0.6 s only if real time is counted. The count of now stays at 1 because a delayed
        // call runs once.
        Time.TimeScale = 0f;
        host.RunSeconds(0.6f);
        Assert.Equal(1, later);
        Assert.Equal(1, now);
    }

    [Fact]
    public void Bodies_tagged_to_stay_kinematic_stay_so()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        var free = root.AddComponent<Rigidbody>();
        var pinned = Child("pinned", root);
        pinned.Tag = "StayKinematic";
        var pinnedBody = pinned.AddComponent<Rigidbody>();
        free.IsKinematic = true;

        // Only free was made kinematic by hand. The tagged body must come out kinematic although
        // false is asked for.
        root.SetRigidBodiesKinematic(false);

        Assert.False(free.IsKinematic);
        Assert.True(pinnedBody.IsKinematic);
    }

    /// <summary>
    /// The item is compared with single characters, so a two-character item such as 00 trims
    /// nothing. A text made up wholly of the item becomes empty.
    /// </summary>
    [Theory]
    [InlineData("000123", "0", "123")]
    [InlineData("000", "0", "")]
    [InlineData("00123", "00", "00123")]
    [InlineData("", "0", "")]
    public void Leading_characters_equal_to_the_item_are_trimmed(string text, string item, string expected) =>
        Assert.Equal(expected, text.TrimHeadChar(item));

    [Fact]
    public void A_random_list_holds_every_element_once_and_empties_the_given_list()
    {
        var source = Enumerable.Range(0, 20).ToList();
        // The elements are moved out of the given list, so a caller who still needs it must pass a
        // copy; ShuffleList below reorders in place. Sorting before the comparison makes the check
        // independent of the random order.
        var result = CustomExtensions.GetRandomList(source);
        Assert.Empty(source);
        Assert.Equal(Enumerable.Range(0, 20), result.OrderBy(i => i));

        var shuffled = Enumerable.Range(0, 20).ToList();
        CustomExtensions.ShuffleList(shuffled);
        Assert.Equal(Enumerable.Range(0, 20), shuffled.OrderBy(i => i));
    }

    [Fact]
    public void Sub_arrays_copy_their_range_and_a_range_outside_throws()
    {
        var data = new[] { 1, 2, 3, 4 };
        Assert.Equal(new[] { 2, 3 }, data.SubArray(1, 2));
        // Start 3 plus length 2 runs one past the four elements, which throws and does not give a
        // shorter copy.
        Assert.ThrowsAny<ArgumentException>(() => data.SubArray(3, 2));
    }

    /// <summary>
    /// The name must include the namespace. A known class of another kind, an empty name and an
    /// unknown class all give null, and the unknown one is also logged as an error.
    /// </summary>
    [Fact]
    public void Handlers_are_made_only_for_known_classes_of_the_wanted_kind()
    {
        using var log = new LogCapture();
        Assert.IsType<FloatMsg>(CustomExtensions.CreateHandler<FloatMsg>("Pelmar.FloatMsg"));
        Assert.Null(CustomExtensions.CreateHandler<FloatMsg>("Pelmar.MsgBoxRequest"));
        Assert.Null(CustomExtensions.CreateHandler<FloatMsg>(""));
        Assert.Null(CustomExtensions.CreateHandler<FloatMsg>("Pelmar.NoSuchClass"));
        Assert.True(log.Has(Engine.Diagnostics.LogKind.Error, "Not Find Handler Class:Pelmar.NoSuchClass"));
    }

    [Fact]
    public void Enumeration_values_are_read_by_exact_name_or_number()
    {
        Assert.Equal(MsgBoxUIStyle.Default, "Default".GetStringEnum<MsgBoxUIStyle>());
        Assert.Equal(MsgBoxUIStyle.S_Title_Ok, "5".GetStringEnum<MsgBoxUIStyle>());
        // Case matters: the lower-case name throws and does not fall back to Default.
        Assert.ThrowsAny<ArgumentException>(() => "default".GetStringEnum<MsgBoxUIStyle>());
    }

    /// <summary>
    /// Without renderers there are no bounds to measure, so centre and size must both come out as
    /// zero instead of failing.
    /// </summary>
    [Fact]
    public void The_mesh_centre_of_an_object_without_renderers_is_zero()
    {
        using var host = new HeadlessHost();
        Assert.Equal(Vector3.Zero, new GameObject("empty").GetMeshCenter());
        Assert.Equal(Vector3.Zero, new GameObject("empty").GetMeshSize());
    }
}
