using Engine.Core;
using Engine.Physics;

/// <summary>Puts the parts of a pooled copy back as its template has them.</summary>
public static class Pooling
{
    /// <summary>
    /// Gives every part under <paramref name="copy"/> the pose and shown state of the matching part
    /// of <paramref name="template"/> (same tree, child by child), and every body the template's
    /// kinematic flag with no motion left. The root's own pose and shown state are the caller's.
    /// </summary>
    public static void MatchTree(Transform copy, Transform template)
    {
        MatchBody(copy.GameObject, template.GameObject);
        var n = Math.Min(copy.ChildCount, template.ChildCount);
        for (var i = 0; i < n; i++)
        {
            var c = copy.GetChild(i);
            var t = template.GetChild(i);
            c.LocalPosition = t.LocalPosition;
            c.LocalRotation = t.LocalRotation;
            c.LocalScale = t.LocalScale;
            c.GameObject.SetActive(t.GameObject.ActiveSelf);
            MatchTree(c, t);
        }
    }

    private static void MatchBody(GameObject copy, GameObject template)
    {
        var body = copy.GetComponent<Rigidbody>();
        var model = template.GetComponent<Rigidbody>();
        if (body is null || model is null)
            return;
        // Each change of the flag clears the velocities, so flipping it twice leaves none.
        body.IsKinematic = !model.IsKinematic;
        body.IsKinematic = model.IsKinematic;
    }
}
