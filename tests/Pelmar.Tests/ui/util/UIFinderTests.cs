/*
 * Checks the lookups of UIFinder on a small object tree: what they find, what they log, and how
 * they treat a null parent or inactive objects. Lookup maps an operation name to the matching
 * UIFinder call, so one theory can cover the four variants. Each test builds its tree inside a
 * HeadlessHost and reads messages through a LogCapture where they matter.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.UI;
using Pelmar.Tests.Core;

namespace Pelmar.Tests.UI;

public class UIFinderTests
{
    /// <summary>root / a / b, with an image on b only.</summary>
    private static GameObject Tree(bool bActive = true)
    {
        var root = new GameObject("root", typeof(RectTransform));
        var a = new GameObject("a", typeof(RectTransform));
        a.Transform.SetParent(root.Transform, false);
        var b = new GameObject("b", typeof(RectTransform));
        b.Transform.SetParent(a.Transform, false);
        b.AddComponent<Image>();
        b.SetActive(bActive);
        return root;
    }

    /// <summary>
    /// The node argument has two uses: FindInChild takes it as the name below path, while
    /// FindInChildChildren compares it with "inactive" to decide whether inactive objects count.
    /// The other two operations ignore it. A null root is passed on as null, and an unknown
    /// operation name throws.
    /// </summary>
    private static object? Lookup(string operation, GameObject? root, string path, string node) => operation switch
    {
        "FindTransform" => UIFinder.FindTransform(root?.Transform, path),
        "Find" => UIFinder.Find<Image>(root, path),
        "FindInChild" => UIFinder.FindInChild<Image>(root, path, node),
        "FindInChildChildren" => UIFinder.FindInChildChildren<Image>(root, path, node == "inactive"),
        _ => throw new ArgumentOutOfRangeException(nameof(operation)),
    };

    /// <summary>
    /// A missing object is logged, but an object without the component is not: Find on "a" gives
    /// null in silence because "a" exists and has no Image. FindInChild names the step that failed,
    /// with "Obj" for the path and "Compoment" for the node. The texts are compared exactly,
    /// spelling included.
    /// </summary>
    [Theory]
    [InlineData("FindTransform", "a/b", "", true, null)]
    [InlineData("FindTransform", "a/x", "", false, "Error Not Find Obj:a/x")]
    [InlineData("Find", "a/b", "", true, null)]
    [InlineData("Find", "a", "", false, null)]
    [InlineData("Find", "zz", "", false, "Error Not Find Compoment:zz")]
    [InlineData("FindInChild", "a", "b", true, null)]
    [InlineData("FindInChild", "q", "b", false, "Error Not Find Obj:q")]
    [InlineData("FindInChild", "a", "q", false, "Error Not Find Compoment:q")]
    [InlineData("FindInChildChildren", "a", "", true, null)]
    [InlineData("FindInChildChildren", "q", "", false, "Error Not Find:q")]
    public void Lookups_find_by_path_and_log_one_error_for_a_missing_object(string operation, string path, string node, bool found, string? error)
    {
        using var host = new HeadlessHost();
        var root = Tree();
        // Capturing starts after the tree is built, so the messages belong to the lookup alone.
        using var log = new LogCapture();

        var result = Lookup(operation, root, path, node);

        Assert.Equal(found, result is not null);
        // Comparing the whole list checks the text and the count together: no error means an empty
        // list, and a second message would fail the test.
        Assert.Equal(error is null ? Array.Empty<string>() : new[] { error }, log.Messages);
    }

    [Theory]
    [InlineData("FindTransform")]
    [InlineData("Find")]
    [InlineData("FindInChild")]
    [InlineData("FindInChildChildren")]
    public void A_missing_parent_gives_null_without_a_message(string operation)
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();

        Assert.Null(Lookup(operation, null, "a", "b"));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("inactive", true)]
    public void The_search_below_a_child_takes_inactive_objects_only_when_asked(string node, bool found)
    {
        using var host = new HeadlessHost();
        // Just b, which carries the image, is inactive. The start node a stays active, so the
        // result depends on the flag and not on reaching a.
        var root = Tree(bActive: false);

        Assert.Equal(found, Lookup("FindInChildChildren", root, "a", node) is not null);
    }
}
