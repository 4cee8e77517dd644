using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Inputs;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Pelmar;
using Vantry.Game;

/// <summary>
/// The first-person player: one hit point, walks from stop to stop, fires the laser through the centre
/// of the view while the finger is down, turns his head by dragging, and pulls shrunk objects into the
/// black hole in his hand. States are asked for with <see cref="InputPlayerState"/> and entered at the
/// end of his next frame.
/// </summary>
public class PlayerCtrl : TMonoSingleton<PlayerCtrl>
{
    public const string SHOOT = "Shoot";
    public const string SUCK = "Suck";
    public const string RUN = "Run";
    public const string GUN_IDEL = "GunIdel";
    public const string DIE = "Die";
    public const float NO_HIT_LENGTH = 10f;

    public float m_LaserDamage = 30f;
    public BlackHole? m_BlackHole;
    public HeadCtrl? m_HeadCtrl;
    public Animator? m_HandAnimation;
    public Laser? m_Laser;
    public Animator? m_CaneraAnimaion;

    [NonSerialized] public NavAgent? m_NavMeshAgent;
    [NonSerialized] public int m_MaxHp;
    [NonSerialized] public int m_Hp;
    [NonSerialized] public bool isCanDamage;
    [NonSerialized] public Transform? m_CurTargertPos;
    [NonSerialized] public List<ObjectBase> m_EnemysNeeedToSuck = new();
    [NonSerialized] public PlayerCtrlStateMachine? m_PlayerCtrlStateMachine;
    [NonSerialized] public PlayerState m_playerState;
    [NonSerialized] public bool isNeedChangeState;
    [NonSerialized] public float m_PlayerWaitTime;
    [NonSerialized] public float m_LaserDelay = 1f;
    [NonSerialized] public Run? MoveCompletedCallBack;
    [NonSerialized] private bool m_Listening;
    [NonSerialized] private bool m_Sucking;
    [NonSerialized] private int m_RayMask;

    private static PlayerCtrl? s_Current;

    /// <summary>The player of the running level, or null; unlike <see cref="TMonoSingleton{T}.S"/> it never builds one.</summary>
    public static PlayerCtrl? Current => EngineObject.IsAlive(s_Current) ? s_Current : null;

    public BlackHole? BlackHole => m_BlackHole;

    public NavAgent? NavMeshAgent => m_NavMeshAgent;

    public HeadCtrl? HeadCtrl => m_HeadCtrl;

    public Animator? HandAnimation => m_HandAnimation;

    public Transform? CurTargertPos => m_CurTargertPos;

    public List<ObjectBase> EnemysNeeedToSuck => m_EnemysNeeedToSuck;

    public PlayerCtrlStateMachine? PlayerCtrlStateMachine => m_PlayerCtrlStateMachine;

    public float PlayerWaitTime
    {
        get => m_PlayerWaitTime;
        set => m_PlayerWaitTime = value;
    }

    public void Init()
    {
        s_Current = this;
        if (!m_Listening)
            m_Listening = EventSystem.S.Register(EventID.EnemyStateChange, OnEnemyStateChange);
        isCanDamage = true;
        m_MaxHp = 1;
        m_Hp = 1;
        m_PlayerCtrlStateMachine = new PlayerCtrlStateMachine(this);
        m_NavMeshAgent = GameObject.GetComponent<NavAgent>();
        if (m_NavMeshAgent is not null)
            m_NavMeshAgent.Enabled = false;
        isNeedChangeState = false;
        m_PlayerWaitTime = 0f;
        m_RayMask = Physics.DefaultRaycastLayers & ~(1 << GameObject.Layer);
    }

    public void SetCurTargertPos(Transform? target) => m_CurTargertPos = target;

    public void InputPlayerState(PlayerState s)
    {
        if (s == m_playerState)
            return;
        m_playerState = s;
        isNeedChangeState = true;
    }

    protected override void Update()
    {
        m_PlayerCtrlStateMachine?.UpdateState(Time.DeltaTime);
        if (!isNeedChangeState)
            return;
        ChangePlayerState(m_playerState);
        isNeedChangeState = false;
    }

    public void ChangePlayerState(PlayerState s)
    {
        FSMState<PlayerCtrl>? state = s switch
        {
            PlayerState.FightState => new PlayerFightState(),
            PlayerState.MoveState => new PlayerMoveState(),
            PlayerState.SuckState => new PlayerSuckState(),
            PlayerState.Win => new PlayerWinState(),
            PlayerState.Die => new PlayerDieState(),
            _ => null,
        };
        if (state is not null)
            m_PlayerCtrlStateMachine?.SetCurrentState(state);
    }

    /// <summary>One hit; the first that takes the last hit point asks for the death state.</summary>
    public void GetDamage()
    {
        if (!isCanDamage)
            return;
        m_Hp--;
        if (m_Hp <= 0)
        {
            m_Hp = 0;
            if (m_playerState != PlayerState.Die)
            {
                m_playerState = PlayerState.Die;
                isNeedChangeState = true;
            }
        }
        EventSystem.S.Send(EventID.Injured, m_Hp);
    }

    public void Laser(bool active)
    {
        if (!active)
            m_Laser?.Clear();
        if (m_HandAnimation is not null && m_HandAnimation.GetBool(SHOOT) != active)
            m_HandAnimation.SetBool(SHOOT, active);
    }

    /// <summary>Aims by the drag, damages what the centre of the view hits, and draws the beam there.</summary>
    public void LaserUpdate()
    {
        m_HeadCtrl?.RatateUpdate();
        var camera = Camera.Main;
        if (camera is null)
            return;
        var ray = camera.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        Vector3 end;
        if (Physics.Raycast(ray, out var hit, float.PositiveInfinity, m_RayMask))
        {
            end = hit.Point;
            hit.Collider.GameObject.GetComponentInParent<ObjectBase>()?.GetDamage(m_LaserDamage * Time.DeltaTime);
        }
        else
            end = ray.Origin + ray.Direction * NO_HIT_LENGTH;
        m_Laser?.ShootBeamInDir(end);
    }

    public void UseBlackHole(bool active)
    {
        if (active && !m_Sucking)
        {
            m_BlackHole?.BlackHoleStart();
            SetSuck(true);
        }
        else if (!active && m_Sucking)
        {
            m_BlackHole?.BlackHoleClose();
            SetSuck(false);
        }
    }

    public void MoveCompleted() => MoveCompletedCallBack?.Invoke();

    public void InitHeadCtrl() => m_HeadCtrl?.InitRotate();

    /// <summary>Turns the head straight in a time that grows with how far it is turned, clamped to [0.5, 3] s.</summary>
    public Tween StraightenHead(float degreesPerSecond)
    {
        var head = m_HeadCtrl?.Transform ?? Transform;
        var d = TurnTime(GameMath.Angle(head.Forward, Transform.Forward), degreesPerSecond);
        return head.TweenLocalRotation(Vector3.Zero, d).SetEase(Ease.InOutQuad).SetTarget(this);
    }

    /// <summary>How long a turn of <paramref name="degrees"/> takes at the given pace, within [0.5, 3] s.</summary>
    public static float TurnTime(float degrees, float degreesPerSecond) => Math.Clamp(degrees / degreesPerSecond, 0.5f, 3f);

    protected override void OnDestroy()
    {
        m_EnemysNeeedToSuck.Clear();
        if (m_Listening)
            EventSystem.S.UnRegister(EventID.EnemyStateChange, OnEnemyStateChange);
        m_Listening = false;
        Tweens.Kill(this);
        if (s_Current == this)
            s_Current = null;
    }

    private void SetSuck(bool on)
    {
        m_Sucking = on;
        m_HandAnimation?.SetBool(SUCK, on);
    }

    private void OnEnemyStateChange(int key, object[] param)
    {
        if (param.Length < 2 || param[0] is not EnemyState state || state != EnemyState.Min)
            return;
        if (param[1] is ObjectBase target)
            m_EnemysNeeedToSuck.Add(target);
    }
}
