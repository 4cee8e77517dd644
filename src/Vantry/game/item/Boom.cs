using System.Numerics;
using Ardmoor.Game;
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;

/// <summary>
/// A thrown bomb: flies an arc at the player, hurts him when it comes within reach, bursts on whatever
/// else it touches, and can be shot down in flight, when it drops, shrinks and goes harmlessly.
/// </summary>
public class Boom : ObjectBase
{
    public const string IDEL = "idel";
    public const string MIN = "Min";
    public const string DIE = "Die";
    public const string BOOM = "Boom";
    public const float REACH = 1f;

    public float m_Hight = 2f;
    public float m_Speed = 6f;
    public GameObject?[] m_BoomFxs = Array.Empty<GameObject?>();
    public GameObject? m_BoomModle;

    [NonSerialized] public float InitialDistance;
    [NonSerialized] public Vector3 StarPos;

    /// <summary>Who threw it: the bomb starts inside its thrower and must not burst on him.</summary>
    [NonSerialized] public EnemyBase? m_Thrower;

    /// <summary>The template this copy was taken from and the spawner whose pool it goes back to; null for a copy made elsewhere.</summary>
    [NonSerialized] public Boom? m_Template;
    [NonSerialized] private RescourseMgr? m_Owner;

    [NonSerialized] private bool m_DownBeforeStart;
    [NonSerialized] private readonly Collider[] m_Reach = new Collider[16];
    [NonSerialized] private FSMStateEventDg? m_OnAim;
    [NonSerialized] private FSMStateEventDg? m_OnFly;
    [NonSerialized] private FSMStateEventDg? m_OnShotDown;
    [NonSerialized] private FSMStateEventDg? m_OnDie;
    [NonSerialized] private FSMStateEventDg? m_OnExplode;
    [NonSerialized] private Action? m_OnSmoke;
    [NonSerialized] private Action? m_OnFinish;
    [NonSerialized] private Func<Vector3>? m_GetScale;
    [NonSerialized] private Action<Vector3>? m_SetScale;

    protected override void Start() => Init();

    public override void Init()
    {
        base.Init();
        isMinWithHp = true;
        isShakWithHp = false;
        if (m_DownBeforeStart)
            m_FSM?.SetNextState(MIN, false);
    }

    public override void FSM_Init()
    {
        m_FSM?.AddState(IDEL, m_OnAim ??= Aim, m_OnFly ??= Fly, null, false);
        m_FSM?.AddState(MIN, m_OnShotDown ??= ShotDown, null, null, false);
        m_FSM?.AddState(DIE, m_OnDie ??= Die, null, null, false);
        m_FSM?.AddState(BOOM, m_OnExplode ??= Explode, null, null, false);
    }

    /// <summary>
    /// Makes a copy from the pool behave as a fresh copy of <paramref name="template"/>: its settings,
    /// hit points, state machine (started again on its first frame), thrower, shot-before-start flag,
    /// tweens, body, outline and parts as the template has them. Call it while the copy is hidden.
    /// </summary>
    public void ReuseAs(Boom? template, RescourseMgr owner)
    {
        m_Owner = owner;
        m_Template = template;
        if (template is null)
            return;
        ResetObject(template);
        m_Hight = template.m_Hight;
        m_Speed = template.m_Speed;
        InitialDistance = 0f;
        StarPos = Vector3.Zero;
        m_Thrower = null;
        m_DownBeforeStart = false;
        Array.Clear(m_Reach);
        // Its end callbacks are made now, while hidden, not when it bursts or drops mid-fight.
        m_OnSmoke ??= Smoke;
        m_OnFinish ??= Finish;
        m_GetScale ??= GetScale;
        m_SetScale ??= SetScale;
        Pooling.MatchTree(Transform, template.Transform);
        PrepareMachine();
        PrepareLook();
        RestartWhenEnabled();
    }

    public override void GetDamage(float damage)
    {
        if (m_FSM is null)
        {
            // Hit before its first frame (put down the moment it was thrown): it starts shot down.
            m_DownBeforeStart = true;
            return;
        }
        base.GetDamage(damage);
        m_Hp -= damage;
        if (m_Hp > 0f)
            return;
        m_Hp = 0f;
        m_FSM.SetNextState(MIN, false);
    }

    /// <summary>Puts the bomb down whatever its hit points (a cleared stop leaves no bomb flying).</summary>
    public void PutDown() => GetDamage(MathF.Max(100f, m_Hp));

    public override void DeathDrag(Vector3 target)
    {
        if (m_Rigidbody is null)
            return;
        var to = target - m_Rigidbody.Position;
        if (to != Vector3.Zero)
            m_Rigidbody.AddForce(Vector3.Normalize(to) * 2f, ForceMode.Impulse);
        if (Vector3.Distance(m_Rigidbody.Position, target) < 0.3f)
            m_FSM?.SetNextState(DIE, false);
    }

    /// <summary>The arc's height above the throw point with <paramref name="left"/> of <paramref name="initial"/> distance to go.</summary>
    public static float ArcHeight(float initial, float left, float top) =>
        initial > 0f ? MathF.Sin((initial - left) / initial * MathF.PI) * top : 0f;

    public void ParabolaUpdate()
    {
        var player = PlayerCtrl.Current;
        Transform.Position += Transform.Forward * (m_Speed * Time.DeltaTime);
        var p = Transform.Position;
        var d = player is null ? InitialDistance : Vector3.Distance(player.Transform.Position, p);
        Transform.Position = new Vector3(p.X, StarPos.Y + ArcHeight(InitialDistance, d, m_Hight), p.Z);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (m_FSM is null || m_FSM.GetCurrState() == MIN)
            return;
        if (m_Thrower is not null && other.Transform.IsChildOf(m_Thrower.Transform))
            return;
        m_FSM.SetNextState(BOOM, false);
    }

    private void Aim()
    {
        var player = PlayerCtrl.Current;
        StarPos = Transform.Position;
        if (player is null)
            return;
        var to = player.Transform.Position - Transform.Position;
        InitialDistance = to.Length();
        if (InitialDistance > 1e-4f)
            Transform.Rotation = Engine.Mathematics.Rotation.LookRotation(to);
    }

    private void Fly()
    {
        ParabolaUpdate();
        ReachTest();
        Transform.LocalScale = Vector3.One * SizeFor(m_Hp, m_MaxHp, reductionMultiple);
    }

    private void ReachTest()
    {
        var count = Physics.OverlapSphere(Transform.Position, REACH, m_Reach);
        for (var i = 0; i < count; i++)
        {
            var player = m_Reach[i].GameObject.GetComponentInParent<PlayerCtrl>();
            if (player is null)
                continue;
            player.GetDamage();
            m_FSM?.SetNextState(BOOM, false);
        }
    }

    private void ShotDown()
    {
        if (m_Rigidbody is not null)
            m_Rigidbody.IsKinematic = false;
        var sequence = Tweens.Sequence().SetRecyclable().SetTarget(this);
        // The scale tween of the transform shortcut, on delegates made once, reused with the sequence.
        var shrink = Tweens.To(m_GetScale ??= GetScale, m_SetScale ??= SetScale, new Vector3(reductionMultiple), 0.5f);
        sequence.Append(shrink.SetTarget(Transform).SetEase(Ease.OutBack).SetRecyclable());
        sequence.InsertCallback(2f, m_OnSmoke ??= Smoke);
        sequence.InsertCallback(6f, m_OnFinish ??= Finish);
    }

    private void Explode()
    {
        ShowFx(0, false);
        ShowFx(2, true);
        m_BoomModle?.SetActive(false);
        Tweens.Sequence().SetRecyclable().SetTarget(this).InsertCallback(3f, m_OnFinish ??= Finish);
    }

    private void Smoke()
    {
        ShowFx(0, false);
        ShowFx(1, true);
        m_BoomModle?.SetActive(false);
    }

    private void Finish() => m_FSM?.SetNextState(DIE, false);

    private Vector3 GetScale() => Transform.LocalScale;

    private void SetScale(Vector3 scale) => Transform.LocalScale = scale;

    /// <summary>Hides the finished bomb; one from a pool goes back to it.</summary>
    private void Die()
    {
        GameObject.SetActive(false);
        if (m_Owner is not null && EngineObject.IsAlive(m_Owner))
            m_Owner.Recycle(this);
    }

    private void ShowFx(int index, bool shown)
    {
        if (index < m_BoomFxs.Length)
            m_BoomFxs[index]?.SetActive(shown);
    }
}
