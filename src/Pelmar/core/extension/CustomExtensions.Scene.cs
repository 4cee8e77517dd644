using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

namespace Pelmar;

/// <summary>Helpers on scene objects, transforms, physics, animation, cameras, textures, lists and class names. Main thread only.</summary>
public static partial class CustomExtensions
{
    private const string STAY_KINEMATIC_TAG = "StayKinematic";

    private static readonly SpritesHandler m_GlobalSprHandler = new();

    /// <summary>Calls <paramref name="action"/> on a later frame: the next one for a delay of 0 or less, else once that much real time has passed.</summary>
    public static Coroutine CallWithDelay(this Behaviour owner, Action? action, float delay) =>
        owner.StartCoroutine(DelayRoutine(action, delay));

    private static IEnumerator DelayRoutine(Action? action, float delay)
    {
        if (delay <= 0f)
        {
            yield return null;
        }
        else
        {
            var start = Time.RealtimeSinceStartup;
            while (Time.RealtimeSinceStartup - start < delay)
                yield return null;
        }
        action?.Invoke();
    }

    /// <summary>Position and angles to zero and a uniform scale; <paramref name="unused"/> changes nothing.</summary>
    public static void ResetTrans(this Transform trans, float scaleRate = 1f, bool unused = false)
    {
        trans.LocalPosition = Vector3.Zero;
        trans.LocalEulerAngles = Vector3.Zero;
        trans.LocalScale = new Vector3(scaleRate);
    }

    public static void ResetTrs(this GameObject obj)
    {
        var t = obj.Transform;
        t.LocalPosition = Vector3.Zero;
        t.LocalScale = Vector3.One;
        t.LocalRotation = Quaternion.Identity;
    }

    public static void ResetLocalAngle(this GameObject obj) => obj.Transform.LocalEulerAngles = Vector3.Zero;

    public static void ResetLocalPos(this GameObject obj) => obj.Transform.LocalPosition = Vector3.Zero;

    public static void SetLocalPos(this GameObject obj, Vector3 pos) => obj.Transform.LocalPosition = pos;

    public static void SetPos(this GameObject obj, Vector3 pos) => obj.Transform.Position = pos;

    public static void SetAngle(this GameObject obj, Vector3 angles) => obj.Transform.LocalEulerAngles = angles;

    public static void SetX(this Transform t, float x) => t.Position = t.Position with { X = x };

    public static void SetY(this Transform t, float y) => t.Position = t.Position with { Y = y };

    public static void SetZ(this Transform t, float z) => t.Position = t.Position with { Z = z };

    public static void SetLocalX(this Transform t, float x) => t.LocalPosition = t.LocalPosition with { X = x };

    public static void SetLocalY(this Transform t, float y) => t.LocalPosition = t.LocalPosition with { Y = y };

    public static void SetLocalZ(this Transform t, float z) => t.LocalPosition = t.LocalPosition with { Z = z };

    /// <summary>Turns about the vertical axis only, to face the target's x and z.</summary>
    public static void LookAtXZ(this Transform t, Vector3 target) => t.LookAt(new Vector3(target.X, t.Position.Y, target.Z));

    public static List<Transform> GetChildTrsList(this Transform t)
    {
        var list = new List<Transform>(t.ChildCount);
        for (var i = 0; i < t.ChildCount; i++)
            list.Add(t.GetChild(i));
        return list;
    }

    /// <summary>Visits the object and every descendant level by level (breadth first).</summary>
    public static void IterateGameObject(this GameObject obj, Action<GameObject>? handler)
    {
        var queue = new Queue<GameObject>();
        queue.Enqueue(obj);
        while (queue.Count > 0)
        {
            var go = queue.Dequeue();
            var t = go.Transform;
            for (var i = 0; i < t.ChildCount; i++)
                queue.Enqueue(t.GetChild(i).GameObject);
            handler?.Invoke(go);
        }
    }

    public static void SetAllLayer(this GameObject obj, int layer) => UITools.SetGameObjectLayer(obj, layer);

    public static T AddMissingComponent<T>(this GameObject obj) where T : Component =>
        obj.GetComponent<T>() ?? obj.AddComponent<T>();

    /// <summary>The first toggle of the group that is on; null when none is.</summary>
    public static Toggle? GetActive(this ToggleGroup group)
    {
        foreach (var toggle in group.ActiveToggles())
            return toggle;
        return null;
    }

    /// <summary>Sets every rigid body kinematic or not; bodies tagged "StayKinematic" always stay kinematic.</summary>
    public static void SetRigidBodiesKinematic(this GameObject obj, bool kinematic)
    {
        foreach (var body in obj.GetComponentsInChildren<Rigidbody>())
            body.IsKinematic = kinematic || body.GameObject.CompareTag(STAY_KINEMATIC_TAG);
    }

    public static void SetColliderEnable(this GameObject obj, bool enable)
    {
        foreach (var collider in obj.GetComponentsInChildren<Collider>())
            collider.Enabled = enable;
    }

    public static void AddRigidBodiesForce(this GameObject obj, Vector3 force, ForceMode mode)
    {
        foreach (var body in obj.GetComponentsInChildren<Rigidbody>())
            body.AddForce(force, mode);
    }

    public static void SetRigidBodiesDrag(this GameObject obj, float drag)
    {
        foreach (var body in obj.GetComponentsInChildren<Rigidbody>())
            body.Drag = drag;
    }

    public static void SetRigidBodiesAngularDrag(this GameObject obj, float drag)
    {
        foreach (var body in obj.GetComponentsInChildren<Rigidbody>())
            body.AngularDrag = drag;
    }

    /// <summary>Holds the animator at a normalised time of a state.</summary>
    public static void SampleAnim(this Animator animator, string stateName, float normalizedTime, int layer)
    {
        animator.Speed = 1f;
        animator.Play(stateName, layer, normalizedTime);
        animator.Speed = 0f;
    }

    /// <summary>Holds the clip at a normalised time.</summary>
    public static void SampleAnim(this ClipAnimation anim, string clipName, float normalizedTime)
    {
        anim.Play(clipName);
        anim.Speed = 1f;
        anim.NormalizedTime = normalizedTime;
        anim.Speed = 0f;
    }

    public static void PlayAnim(this ClipAnimation anim, string clipName)
    {
        anim.Play(clipName);
        anim.Speed = 1f;
    }

    /// <summary>The world size of the object's own renderer; zero without one.</summary>
    public static Vector3 GetMeshSize(this GameObject obj) => obj.GetComponent<Renderer>()?.Bounds.Size ?? Vector3.Zero;

    /// <summary>The average world-bounds centre of the renderers on the object and its active descendants; zero without any.</summary>
    public static Vector3 GetMeshCenter(this GameObject obj)
    {
        var renderers = obj.GetComponentsInChildren<Renderer>();
        if (renderers.Length == 0)
            return Vector3.Zero;
        var sum = Vector3.Zero;
        foreach (var r in renderers)
            sum += r.Bounds.Center;
        return sum / renderers.Length;
    }

    public static void ScreenPosition2UIPosition(Camera sceneCamera, Camera uiCamera, Vector3 screenPos, Transform uiTrans)
    {
        var viewport = sceneCamera.ScreenToViewportPoint(screenPos);
        PlaceAtViewport(uiCamera, viewport, uiTrans);
    }

    public static void ScenePosition2UIPosition(Camera sceneCamera, Camera uiCamera, Vector3 worldPos, Transform uiTrans)
    {
        var viewport = sceneCamera.WorldToViewportPoint(worldPos);
        PlaceAtViewport(uiCamera, viewport, uiTrans);
    }

    public static Vector3 UIPosToScenePos(Camera sceneCamera, Camera uiCamera, Vector3 uiPos)
    {
        var viewport = uiCamera.WorldToViewportPoint(uiPos);
        var world = sceneCamera.ViewportToWorldPoint(viewport);
        return world with { Z = 0f };
    }

    private static void PlaceAtViewport(Camera uiCamera, Vector3 viewport, Transform uiTrans)
    {
        uiTrans.Position = uiCamera.ViewportToWorldPoint(viewport);
        uiTrans.SetLocalZ(0f);
    }

    /// <summary>Copies the render texture into a new size x size texture; the render texture stays the active one.</summary>
    public static Texture2D toTexture2D(this RenderTexture rt, int size)
    {
        var texture = new Texture2D(size, size, TextureFormat.ARGB32, false);
        RenderTexture.Active = rt;
        texture.ReadPixels(new Rect(0f, 0f, rt.Width, rt.Height), 0, 0);
        texture.Apply();
        return texture;
    }

    /// <summary>A sprite by its own resource name, else from the sprite collection of <paramref name="assetName"/>; null when neither has it.</summary>
    public static Sprite? FindSprite(ResLoader loader, string assetName, string spriteName)
    {
        if (loader.LoadSync(spriteName) is Sprite sprite)
            return sprite;
        if (loader.LoadSync(assetName) is not SpritesData data)
            return null;
        m_GlobalSprHandler.SetData(new SpritesData?[] { data });
        return m_GlobalSprHandler.FindSprite(spriteName);
    }

    /// <summary>Removes the leading characters that equal <paramref name="item"/> (a one-character text).</summary>
    public static string TrimHeadChar(this string text, string item)
    {
        if (item is null || item.Length != 1)
            return text;
        var c = item[0];
        var start = 0;
        while (start < text.Length && text[start] == c)
            start++;
        return text.Substring(start);
    }

    /// <summary>The elements in a random order drawn from the shared generator; the given list ends empty.</summary>
    public static List<T> GetRandomList<T>(List<T> list)
    {
        var result = new List<T>(list.Count);
        while (list.Count > 0)
        {
            var item = list[RandomHelper.Range(0, list.Count)];
            list.Remove(item);
            result.Add(item);
        }
        return result;
    }

    /// <summary>Shuffles in place with a generator of its own, seeded from the clock.</summary>
    public static void ShuffleList<T>(List<T> list)
    {
        var random = new Random(unchecked((int)DateTime.Now.Ticks));
        var n = list.Count;
        while (n > 1)
        {
            var k = random.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>A copy of <paramref name="length"/> elements from <paramref name="start"/>; a range outside the array throws.</summary>
    public static T[] SubArray<T>(this T[] data, int start, int length)
    {
        var result = new T[length];
        Array.Copy(data, start, result, 0, length);
        return result;
    }

    /// <summary>
    /// An instance of the class named in full ("Pelmar." plus the class name); null for an empty
    /// name, an unknown class or one that is not a <typeparamref name="T"/>. The class is checked
    /// before anything is made, so a name can't run the constructor of an unrelated class.
    /// </summary>
    public static T? CreateHandler<T>(string? className) where T : class
    {
        if (string.IsNullOrEmpty(className))
            return null;
        var type = SDKAdapterTypes.Find(className);
        if (type is null)
        {
            Engine.Diagnostics.Logger.Error("Not Find Handler Class:" + className);
            return null;
        }
        if (!typeof(T).IsAssignableFrom(type) || type.IsAbstract)
            return null;
        try
        {
            return Activator.CreateInstance(type, true) as T;
        }
        catch (Exception e)
        {
            Engine.Diagnostics.Logger.Exception(e);
            return null;
        }
    }

    /// <summary>The enumeration value named exactly by the text (or given as its number); an unknown text throws.</summary>
    public static T GetStringEnum<T>(this string text) where T : struct, Enum => Enum.Parse<T>(text, false);
}
