using System.Numerics;
using System.Runtime.CompilerServices;
using Ardmoor.Game;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Pelmar;

/// <summary>
/// Everything the laser can damage: hit points, the shrink by remaining hit points, the red pulse and
/// target arrow while highlighted, the outline and shake while hit, the recorded state the game reads,
/// and a small string-keyed state machine for kinds that need one. Kinds call <see cref="Init"/>.
/// </summary>
public class ObjectBase : Behaviour
{
    public const string DIFFUSE = "_Diffuse";
    public const string OUTLINE_FACTOR = "_OutlineFactor";
    public const float OUTLINE_WIDTH = 0.07f;

    public float m_MaxHp;
    public float reductionMultiple;
    public bool isHightLight;
    public bool isMinWithHp = true;
    public bool isShakWithHp = true;
    public bool isNeedTargetArrow;
    public Renderer? m_MeshRenderer;
    public Transform? m_MinObj;
    public float m_TargetHight;
    public Rigidbody? m_Rigidbody;

    [NonSerialized] public EnemyState m_EnemyState;
    [NonSerialized] public bool candamage;
    [NonSerialized] public bool isNeedChangeState;
    [NonSerialized] public Vector3 StartPos;
    [NonSerialized] public float m_Hp;
    [NonSerialized] public FSM? m_FSM;
    [NonSerialized] public bool isDanamged;
    [NonSerialized] public float StartHightTime;
    [NonSerialized] public bool lastHight;
    [NonSerialized] private bool m_MissingRendererLogged;
    [NonSerialized] private object? m_ArrowPoint;
    [NonSerialized] private object[]? m_ArrowShown;
    [NonSerialized] private object[]? m_ArrowHidden;
    [NonSerialized] private FSM? m_SpareFSM;
    [NonSerialized] private bool m_MaterialTaken;

    public float ReductionMultiple => reductionMultiple;

    public EnemyState EnemyState => m_EnemyState;

    public bool Candamage => candamage;

    public bool IsDanamged => isDanamged;

    /// <summary>The object's per-frame step; kinds add theirs around it.</summary>
    protected override void Update() => ObjectStep();

    public virtual void Init()
    {
        if (m_MinObj is null)
            m_MinObj = Transform;
        StartPos = m_MinObj.Position;
        candamage = true;
        m_Hp = m_MaxHp;
        if (m_Rigidbody is null)
            m_Rigidbody = GameObject.GetComponentInChildren<Rigidbody>(true);
        if (m_MeshRenderer is null)
            m_MeshRenderer = GameObject.GetComponent<Renderer>();
        m_FSM = m_SpareFSM?.Restarted() ?? new FSM();
        m_SpareFSM = null;
        FSM_Init();
    }

    public virtual void FSM_Init()
    {
    }

    /// <summary>Shrinks <see cref="m_MinObj"/> to the share of hit points left, down to <see cref="reductionMultiple"/>.</summary>
    public virtual void ChangeSizeByHp()
    {
        if (!isMinWithHp || m_MinObj is null)
            return;
        m_MinObj.LocalScale = Vector3.One * SizeFor(m_Hp, m_MaxHp, reductionMultiple);
    }

    /// <summary>The uniform scale of an object at <paramref name="hp"/> of <paramref name="maxHp"/>.</summary>
    public static float SizeFor(float hp, float maxHp, float reduction) =>
        reduction + (maxHp > 0f ? hp / maxHp : 0f) * (1f - reduction);

    public virtual void GetDamage(float damage)
    {
        isDanamged = true;
        ChangeSizeByHp();
    }

    /// <summary>One frame's pull towards the black hole at <paramref name="target"/>.</summary>
    public virtual void DeathDrag(Vector3 target)
    {
    }

    /// <summary>Sound and vibration when the object is shot down.</summary>
    public virtual void MinTips()
    {
    }

    public bool ContrastCurrState(EnemyState s) => m_EnemyState == s;

    /// <summary>Records <paramref name="s"/> at once; the state machine switches at the end of the object's next step.</summary>
    public void InputItemState(EnemyState s)
    {
        m_EnemyState = s;
        isNeedChangeState = true;
    }

    /// <summary>The shared part of every kind's per-frame step.</summary>
    protected void ObjectStep()
    {
        m_FSM?.Update();
        HighlightStep();
        lastHight = isHightLight;
        ChangeOutline();
        ShakWithHp();
        isDanamged = false;
    }

    public void ChangeOutline()
    {
        var material = OwnMaterial();
        var width = isDanamged ? OUTLINE_WIDTH : 0f;
        // An unset outline reads 0, so the same width is not written again (a write makes the look resolve anew).
        if (material is not null && material.GetFloat(OUTLINE_FACTOR) != width)
            material.SetFloat(OUTLINE_FACTOR, width);
    }

    public void ShakWithHp()
    {
        if (!candamage || !isShakWithHp || m_MinObj is null)
            return;
        if (isDanamged)
        {
            var share = m_MaxHp > 0f ? m_Hp / m_MaxHp : 0f;
            m_MinObj.Position = StartPos + new Vector3(0f, MathF.Sin(50f * Time.GameTime) * (1f - share) * 0.15f, 0f);
        }
        else
            m_MinObj.Position = StartPos;
    }

    /// <summary>
    /// Puts a pooled copy back to what a fresh copy of <paramref name="template"/> starts with: its
    /// settings, hit points and recorded state, no state machine until it starts again (its old one is
    /// kept to be restarted), no tweens, and its own material's highlight and outline as the template's.
    /// </summary>
    protected void ResetObject(ObjectBase template)
    {
        if (Tweens.IsTweening(this))
            Tweens.Kill(this);
        m_MaxHp = template.m_MaxHp;
        reductionMultiple = template.reductionMultiple;
        isHightLight = template.isHightLight;
        isMinWithHp = template.isMinWithHp;
        isShakWithHp = template.isShakWithHp;
        isNeedTargetArrow = template.isNeedTargetArrow;
        m_TargetHight = template.m_TargetHight;
        m_EnemyState = default;
        candamage = false;
        isNeedChangeState = false;
        StartPos = Vector3.Zero;
        m_Hp = 0f;
        if (m_FSM is not null)
            m_SpareFSM = m_FSM;
        m_FSM = null;
        isDanamged = false;
        StartHightTime = 0f;
        lastHight = false;
        m_MissingRendererLogged = false;
        if (m_MaterialTaken && m_MeshRenderer is not null && !m_MeshRenderer.IsDestroyed)
        {
            // Written only where they differ, so a property the template never set stays unset.
            var shared = template.m_MeshRenderer?.SharedMaterial;
            var own = m_MeshRenderer.Material;
            var tint = shared?.GetColor(DIFFUSE) ?? Color.White;
            if (own.GetColor(DIFFUSE) != tint)
                own.SetColor(DIFFUSE, tint);
            var width = shared?.GetFloat(OUTLINE_FACTOR) ?? 0f;
            if (own.GetFloat(OUTLINE_FACTOR) != width)
                own.SetFloat(OUTLINE_FACTOR, width);
        }
    }

    /// <summary>
    /// Makes the renderer's own material now (a copy of the shared one, as the first frame would) and
    /// gives it its outline width (an unset width reads 0 too), so neither the first frame nor the
    /// first hit makes one. Without a renderer it does nothing: the first frame logs that, as before.
    /// </summary>
    protected void PrepareLook()
    {
        if (m_MeshRenderer is null || m_MeshRenderer.IsDestroyed)
            return;
        var own = OwnMaterial()!;
        own.SetFloat(OUTLINE_FACTOR, own.GetFloat(OUTLINE_FACTOR));
    }

    /// <summary>Builds the state machine ahead of time and keeps it for the start-up, which then makes none.</summary>
    protected void PrepareMachine()
    {
        if (m_FSM is not null || m_SpareFSM is not null)
            return;
        m_FSM = new FSM();
        FSM_Init();
        m_SpareFSM = m_FSM;
        m_FSM = null;
    }

    /// <summary>Where the target arrow points: the object raised by its target height.</summary>
    public Vector3 TargetPoint => Transform.Position + new Vector3(0f, m_TargetHight, 0f);

    protected override void OnDestroy() => Tweens.Kill(this);

    private void HighlightStep()
    {
        if (isHightLight)
        {
            if (!lastHight)
                StartHightTime = Time.GameTime;
            var g = 1f - (MathF.Sin(6f * (Time.GameTime - StartHightTime)) + 1f) * 0.25f;
            OwnMaterial()?.SetColor(DIFFUSE, new Color(1f, g, g, 1f));
            if (isNeedTargetArrow)
                EventSystem.S.Send(EventID.ShowTargetArrow, ArrowArgs(true));
        }
        else if (lastHight)
        {
            OwnMaterial()?.SetColor(DIFFUSE, Color.White);
            if (isNeedTargetArrow)
                EventSystem.S.Send(EventID.ShowTargetArrow, ArrowArgs(false));
        }
    }

    /// <summary>The arrow's arguments, reusing one boxed point so a highlighted object allocates nothing per frame.</summary>
    private object[] ArrowArgs(bool shown)
    {
        m_ArrowPoint ??= Vector3.Zero;
        Unsafe.Unbox<Vector3>(m_ArrowPoint) = TargetPoint;
        if (shown)
            return m_ArrowShown ??= new[] { m_ArrowPoint };
        return m_ArrowHidden ??= new[] { m_ArrowPoint, (object)false };
    }

    /// <summary>The renderer's own material, or null (logged once) for an object without a renderer.</summary>
    private Material? OwnMaterial()
    {
        if (m_MeshRenderer is not null && !m_MeshRenderer.IsDestroyed)
        {
            m_MaterialTaken = true;
            return m_MeshRenderer.Material;
        }
        if (!m_MissingRendererLogged)
        {
            m_MissingRendererLogged = true;
            Logger.Warning(Name + ": no renderer to show the highlight and outline on.");
        }
        return null;
    }
}
