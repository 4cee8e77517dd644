using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Engine.UI.Animation;

/// <summary>
/// A named UI element that shows and hides itself with animations: in-animations (move in from
/// a side, scale, fade, rotate from their hidden values) when shown, out-animations when hidden.
/// A hidden element keeps its object active but draws nothing and takes no pointer events (a
/// <see cref="CanvasGroup"/> on it is set to alpha 0 without raycasts). The four events report the
/// start and the end of the in- and out-animations (an instant change reports both at once).
/// Set <see cref="StartHidden"/> and <see cref="AnimateAtStart"/> before <see cref="Initialize"/>,
/// which runs by itself on the first frame. Animations run on real time unless told otherwise.
/// </summary>
public sealed class UIElement : Behaviour
{
    /// <summary>The category of elements that are given none.</summary>
    public const string DefaultCategory = "Uncategorized";

    private string m_ElementName = "";
    private string m_ElementCategory = DefaultCategory;
    private bool m_StartHidden;
    private bool m_AnimateAtStart;
    private bool m_UseUnscaledTime = true;
    private UIAnimationSet m_InAnimations = new();
    private UIAnimationSet m_OutAnimations = new();
    private UIEvent m_OnInAnimationsStart = new();
    private UIEvent m_OnInAnimationsFinish = new();
    private UIEvent m_OnOutAnimationsStart = new();
    private UIEvent m_OnOutAnimationsFinish = new();
    [NonSerialized] private bool m_Initialized;
    [NonSerialized] private bool m_Visible = true;
    [NonSerialized] private Vector2 m_ShownPosition;
    [NonSerialized] private Vector3 m_ShownScale = Vector3.One;
    [NonSerialized] private Vector3 m_ShownEuler;
    [NonSerialized] private Sequence? m_Running;

    public string ElementName
    {
        get => m_ElementName;
        set => m_ElementName = value ?? "";
    }

    public string ElementCategory
    {
        get => m_ElementCategory;
        set => m_ElementCategory = string.IsNullOrEmpty(value) ? DefaultCategory : value;
    }

    /// <summary>Whether the element is shown (true from the start of its in-animations until its out-animations start).</summary>
    public bool IsVisible => m_Visible;

    /// <summary>True while in- or out-animations play.</summary>
    public bool IsAnimating => m_Running is { IsActive: true };

    public bool StartHidden { get => m_StartHidden; set => m_StartHidden = value; }

    /// <summary>Play the in-animations when initialised.</summary>
    public bool AnimateAtStart { get => m_AnimateAtStart; set => m_AnimateAtStart = value; }

    public bool UseUnscaledTime { get => m_UseUnscaledTime; set => m_UseUnscaledTime = value; }

    public UIAnimationSet InAnimations { get => m_InAnimations; set => m_InAnimations = value ?? new UIAnimationSet(); }

    public UIAnimationSet OutAnimations { get => m_OutAnimations; set => m_OutAnimations = value ?? new UIAnimationSet(); }

    public UIEvent OnInAnimationsStart => m_OnInAnimationsStart;
    public UIEvent OnInAnimationsFinish => m_OnInAnimationsFinish;
    public UIEvent OnOutAnimationsStart => m_OnOutAnimationsStart;
    public UIEvent OnOutAnimationsFinish => m_OnOutAnimationsFinish;

    public RectTransform RectTransform => UIGeometry.RequireRect(GameObject);

    protected override void Awake() => UIElementRegistry.Current.Add(this);

    protected override void Start() => Initialize();

    protected override void OnDestroy()
    {
        Tweens.Kill(this);
        UIElementRegistry.Current.Remove(this);
    }

    /// <summary>
    /// Takes the element's current pose as its shown pose, then hides it when it starts hidden and
    /// plays the in-animations when it animates at start. Runs once; later calls do nothing.
    /// </summary>
    public void Initialize()
    {
        if (m_Initialized)
            return;
        m_Initialized = true;
        UIElementRegistry.Current.Add(this);
        var rt = RectTransform;
        m_ShownPosition = rt.AnchoredPosition;
        m_ShownScale = rt.LocalScale;
        m_ShownEuler = rt.LocalEulerAngles;
        if (m_StartHidden)
        {
            m_Visible = false;
            ApplyHidden();
        }
        if (m_AnimateAtStart)
            Show();
    }

    /// <summary>Plays the in-animations from the hidden values (again if it was already shown); <paramref name="instant"/> shows at once.</summary>
    public void Show(bool instant = false)
    {
        Initialize();
        Stop();
        m_Visible = true;
        var group = Group();
        group.BlocksRaycasts = true;
        m_OnInAnimationsStart.Invoke();
        if (instant || !m_InAnimations.Any || !IsActiveAndEnabled)
        {
            ApplyShown();
            m_OnInAnimationsFinish.Invoke();
            return;
        }
        var set = m_InAnimations;
        var rt = RectTransform;
        ApplyShown();
        if (set.Move.Enabled)
            rt.AnchoredPosition = m_ShownPosition + OffscreenOffset(set.Move.Side);
        if (set.Scale.Enabled)
            rt.LocalScale = set.Scale.Scale;
        if (set.Rotate.Enabled)
            rt.LocalEulerAngles = set.Rotate.Rotation;
        if (set.Fade.Enabled)
            group.Alpha = set.Fade.Alpha;
        var seq = NewSequence();
        if (set.Move.Enabled)
            seq.Insert(set.Move.Delay, Step(rt.TweenAnchoredPosition(m_ShownPosition, set.Move.Duration), set.Move));
        if (set.Scale.Enabled)
            seq.Insert(set.Scale.Delay, Step(rt.TweenScale(m_ShownScale, set.Scale.Duration), set.Scale));
        if (set.Rotate.Enabled)
            seq.Insert(set.Rotate.Delay, Step(rt.TweenLocalRotation(m_ShownEuler, set.Rotate.Duration, RotateMode.Beyond360), set.Rotate));
        if (set.Fade.Enabled)
            seq.Insert(set.Fade.Delay, Step(group.TweenFade(1f, set.Fade.Duration), set.Fade));
        seq.OnComplete(() =>
        {
            m_Running = null;
            m_OnInAnimationsFinish.Invoke();
        });
        m_Running = seq;
    }

    /// <summary>Plays the out-animations (or hides at once with <paramref name="instant"/>); nothing when already hidden.</summary>
    public void Hide(bool instant = false)
    {
        Initialize();
        if (!m_Visible)
        {
            if (instant && IsAnimating)
            {
                Stop();
                ApplyHidden();
                m_OnOutAnimationsFinish.Invoke();
            }
            return;
        }
        Stop();
        m_Visible = false;
        var group = Group();
        group.BlocksRaycasts = false;
        m_OnOutAnimationsStart.Invoke();
        if (instant || !m_OutAnimations.Any || !IsActiveAndEnabled)
        {
            ApplyHidden();
            m_OnOutAnimationsFinish.Invoke();
            return;
        }
        var set = m_OutAnimations;
        var rt = RectTransform;
        var seq = NewSequence();
        if (set.Move.Enabled)
            seq.Insert(set.Move.Delay, Step(rt.TweenAnchoredPosition(m_ShownPosition + OffscreenOffset(set.Move.Side), set.Move.Duration), set.Move));
        if (set.Scale.Enabled)
            seq.Insert(set.Scale.Delay, Step(rt.TweenScale(set.Scale.Scale, set.Scale.Duration), set.Scale));
        if (set.Rotate.Enabled)
            seq.Insert(set.Rotate.Delay, Step(rt.TweenLocalRotation(set.Rotate.Rotation, set.Rotate.Duration, RotateMode.Beyond360), set.Rotate));
        if (set.Fade.Enabled)
            seq.Insert(set.Fade.Delay, Step(group.TweenFade(set.Fade.Alpha, set.Fade.Duration), set.Fade));
        seq.OnComplete(() =>
        {
            m_Running = null;
            ApplyHidden();
            m_OnOutAnimationsFinish.Invoke();
        });
        m_Running = seq;
    }

    private Sequence NewSequence() => Tweens.Sequence().SetTarget(this).SetUpdate(m_UseUnscaledTime);

    private static T Step<T>(T tween, UIAnimationStep step) where T : Tween => tween.SetEase(step.Ease);

    private void Stop()
    {
        var running = m_Running;
        m_Running = null;
        running?.Kill();
    }

    private CanvasGroup Group() => GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    // Hidden means invisible and not hit; the pose goes back to the shown one so layouts stay put.
    private void ApplyHidden()
    {
        var group = Group();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        ApplyPose();
    }

    private void ApplyShown()
    {
        var group = Group();
        group.Alpha = 1f;
        group.BlocksRaycasts = true;
        ApplyPose();
    }

    private void ApplyPose()
    {
        var rt = RectTransform;
        rt.AnchoredPosition = m_ShownPosition;
        rt.LocalScale = m_ShownScale;
        rt.LocalEulerAngles = m_ShownEuler;
    }

    /// <summary>How far the anchored position must move for the element to sit just beyond the given edge of its root canvas.</summary>
    private Vector2 OffscreenOffset(UIMoveSide side)
    {
        var rt = RectTransform;
        var canvas = GameObject.GetComponentInParent<Canvas>()?.RootCanvas;
        if (canvas is null)
            return Vector2.Zero;
        Span<Vector3> e = stackalloc Vector3[4];
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(e);
        canvas.RectTransform.GetWorldCorners(c);
        var world = side switch
        {
            UIMoveSide.Left => new Vector3(c[0].X - e[2].X, 0f, 0f),
            UIMoveSide.Right => new Vector3(c[2].X - e[0].X, 0f, 0f),
            UIMoveSide.Top => new Vector3(0f, c[2].Y - e[0].Y, 0f),
            _ => new Vector3(0f, c[0].Y - e[2].Y, 0f),
        };
        var local = rt.Parent is { } p ? p.InverseTransformVector(world) : world;
        return new Vector2(local.X, local.Y);
    }
}
