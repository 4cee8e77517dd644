/*
 * Gives game code static entry points for work on scene objects: delays, transforms, child
 * objects, physics, animation, camera conversions and a few generic helpers. Nearly all of them
 * pass their arguments straight to a framework helper, so what happens on null or on a missing
 * component is decided there. DoTrsLocalMove is the exception, with an order of steps of its own.
 * Nothing here keeps state between calls.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Pelmar;

namespace Vantry.Game;

/// <summary>
/// The app's scene-object helpers. Most do what the framework's helpers of the same name do and
/// hand over to them; they are plain static calls, so code that sees both namespaces is never
/// left with two extension candidates.
/// </summary>
public static partial class GameExtensions
{
    public static Coroutine CallWithDelay(Behaviour owner, Action? action, float delay) => owner.CallWithDelay(action, delay);

    /// <summary>
    /// The inner call reaches the framework's extension because this method has no "this"
    /// parameter. Adding one would make it the nearer candidate, and the method would call itself
    /// without end; the same goes for the other wrappers that share a name and signature with an
    /// extension. The last argument is passed on despite its name.
    /// </summary>
    public static void ResetTrans(Transform trans, float scaleRate = 1f, bool unused = false) => trans.ResetTrans(scaleRate, unused);

    /// <summary>
    /// Hands over to ResetTrs, a different name from the transform version above, so search for
    /// that one when tracing the behaviour.
    /// </summary>
    public static void Reset(GameObject obj) => obj.ResetTrs();

    public static void ResetLocalAngle(GameObject obj) => obj.ResetLocalAngle();

    public static void ResetLocalPos(GameObject obj) => obj.ResetLocalPos();

    public static void SetLocalPos(GameObject obj, Vector3 pos) => obj.SetLocalPos(pos);

    public static void SetPos(GameObject obj, Vector3 pos) => obj.SetPos(pos);

    public static void SetAngle(GameObject obj, Vector3 angles) => obj.SetAngle(angles);

    public static void SetX(Transform t, float x) => t.SetX(x);

    public static void SetY(Transform t, float y) => t.SetY(y);

    public static void SetZ(Transform t, float z) => t.SetZ(z);

    public static void SetLocalX(Transform t, float x) => t.SetLocalX(x);

    public static void SetLocalY(Transform t, float y) => t.SetLocalY(y);

    public static void LookAtXZ(Transform t, Vector3 target) => t.LookAtXZ(target);

    public static List<Transform> GetChildTrsList(Transform t) => t.GetChildTrsList();

    public static void IterateGameObject(GameObject obj, Action<GameObject>? handler) => obj.IterateGameObject(handler);

    public static void SetAllLayer(GameObject obj, int layer) => obj.SetAllLayer(layer);

    public static T AddMissingComponent<T>(GameObject obj) where T : Component => obj.AddMissingComponent<T>();

    /// <summary>Resets angles and scale, jumps to <paramref name="start"/>, stops the transform's tweens and moves to <paramref name="end"/>.</summary>
    public static Tweener<Vector3> DoTrsLocalMove(Transform trans, Vector3 start, Vector3 end, float time, Vector3 scale, Action? action)
    {
        trans.LocalEulerAngles = Vector3.Zero;
        // Takes the caller's scale at once, which need not be 1; only the position is animated.
        trans.LocalScale = scale;
        trans.LocalPosition = start;
        // Has to come before the new tween is created: afterwards it would stop that one too, and
        // without it an older move could go on writing the same position.
        Tweens.Kill(trans);
        // Moves in the parent's space. With the linear default ease that ApplicationMgr sets, a
        // move from (0, 0, 0) to (10, 0, 0) is at x = 5 halfway through its time.
        return trans.TweenLocalPosition(end, time).OnComplete(action);
    }

    public static void SetRigidBodiesKinematic(GameObject obj, bool kinematic) => obj.SetRigidBodiesKinematic(kinematic);

    public static void SetColliderEnable(GameObject obj, bool enable) => obj.SetColliderEnable(enable);

    public static void AddRigidBodiesForce(GameObject obj, Vector3 force, ForceMode mode) => obj.AddRigidBodiesForce(force, mode);

    public static void SetRigidBodiesDrag(GameObject obj, float drag) => obj.SetRigidBodiesDrag(drag);

    public static void SetRigidBodiesAngularDrag(GameObject obj, float drag) => obj.SetRigidBodiesAngularDrag(drag);

    public static void SampleAnim(Animator animator, string stateName, float normalizedTime, int layer) =>
        animator.SampleAnim(stateName, normalizedTime, layer);

    /// <summary>
    /// The compiler picks the overload by the first argument: an Animator is sampled by state name
    /// and layer, a ClipAnimation by clip name alone.
    /// </summary>
    public static void SampleAnim(ClipAnimation anim, string clipName, float normalizedTime) => anim.SampleAnim(clipName, normalizedTime);

    public static void PlayAnim(ClipAnimation anim, string clipName) => anim.PlayAnim(clipName);

    public static Vector3 GetMeshSize(GameObject obj) => obj.GetMeshSize();

    public static Vector3 GetMeshCenter(GameObject obj) => obj.GetMeshCenter();

    /// <summary>
    /// Returns nothing, so the outcome can reach the caller only through the objects passed in.
    /// Both cameras have the same type, so swapped arguments still compile: the scene camera goes
    /// first.
    /// </summary>
    public static void ScreenPosition2UIPosition(Camera sceneCamera, Camera uiCamera, Vector3 screenPos, Transform uiTrans) =>
        CustomExtensions.ScreenPosition2UIPosition(sceneCamera, uiCamera, screenPos, uiTrans);

    /// <summary>
    /// Takes a world position where the method above takes a screen position; both are Vector3, so
    /// the compiler won't catch a mix-up.
    /// </summary>
    public static void ScenePosition2UIPosition(Camera sceneCamera, Camera uiCamera, Vector3 worldPos, Transform uiTrans) =>
        CustomExtensions.ScenePosition2UIPosition(sceneCamera, uiCamera, worldPos, uiTrans);

    public static Vector3 UIPosToScenePos(Camera sceneCamera, Camera uiCamera, Vector3 uiPos) =>
        CustomExtensions.UIPosToScenePos(sceneCamera, uiCamera, uiPos);

    public static Texture2D toTexture2D(RenderTexture rt, int size) => rt.toTexture2D(size);

    public static List<T> GetRandomList<T>(List<T> list) => CustomExtensions.GetRandomList(list);

    public static T[] SubArray<T>(T[] data, int start, int length) => data.SubArray(start, length);

    /// <summary>
    /// The result can be null, so callers must check it before use.
    /// </summary>
    public static T? CreateHandler<T>(string? className) where T : class => CustomExtensions.CreateHandler<T>(className);

    /// <summary>
    /// The result is a plain enum value and can't be null, so the return type gives callers no sign
    /// of text that matches no member.
    /// </summary>
    public static T GetStringEnum<T>(string text) where T : struct, Enum => text.GetStringEnum<T>();
}
