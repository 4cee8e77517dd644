/*
 * Holds what all enemies share: hit points tied to size and speed, the switch between animation
 * and limp body, skin and weapon choice, the blood bar and the gold drop. Init collects the
 * components and must run before SetInfo, which gives the numbers and enters the idle state. From
 * then on Update runs the current state and afterwards applies a state change flagged in
 * isNeedChangeState. Kinds differ through StateFor, which maps a state name to a state object, and
 * through the virtual methods those state objects call.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Pelmar;

/// <summary>
/// An enemy: loses size and speed with its hit points, runs at the player and punches him when close;
/// at 0 hit points it becomes a tiny harmless figure waiting for the black hole. Kinds pick the states.
/// </summary>
public abstract class EnemyBase : ObjectBase
{
    /// <summary>
    /// A distance of exactly 1.5 is still too far: the fight state punches only below it.
    /// </summary>
    public const float PUNCH_RANGE = 1.5f;

    public Collider? m_LaserBox;
    /// <summary>
    /// 0 asks for a random skin; any other valid index is worn as it stands.
    /// </summary>
    public int m_SkinNum;
    public int m_WeaponNum;
    public Material?[] m_Skins = Array.Empty<Material?>();
    public GameObject?[] m_Weapons = Array.Empty<GameObject?>();
    public ParticleSystem? m_MinFx;
    public Transform? m_CanvasPos;
    public BloodBar? m_BloodBar;

    /// <summary>Renderers that wear the skin with the body renderer, so the whole figure pulses and outlines as one.</summary>
    public Renderer?[] m_SkinParts = Array.Empty<Renderer?>();

    /// <summary>
    /// The current speed, scaled down from m_MaxSpeed as hit points fall.
    /// </summary>
    [NonSerialized] public float m_Speed;
    [NonSerialized] public float m_MaxSpeed;
    [NonSerialized] public int m_Gold;
    [NonSerialized] public PlayerCtrl? m_PlayerCtrl;
    [NonSerialized] public Animator? m_Animation;
    [NonSerialized] public NavAgent? m_NavMeshAgent;
    [NonSerialized] public bool isRagDoll;
    [NonSerialized] public EnemyStateMachine? m_EnemyStateMachine;
    [NonSerialized] public EnemyType m_EnemyType;
    /// <summary>
    /// All rigidbodies in the figure, including inactive children, switched together by SetRagDoll.
    /// </summary>
    [NonSerialized] private readonly List<Rigidbody> m_Bodies = new();
    [NonSerialized] private Action? m_PunchHit;
    [NonSerialized] private PlayerCtrl? m_PunchHitPlayer;

    public ParticleSystem? MinFx => m_MinFx;

    public float Speed => m_Speed;

    public PlayerCtrl? PlayerCtrl => m_PlayerCtrl;

    /// <summary>The hit a punch lands on <paramref name="player"/>, made once rather than at every punch.</summary>
    public Action PunchHitOn(PlayerCtrl player)
    {
        // The delegate is rebuilt only when the player object differs, since it is bound to one
        // particular player.
        if (m_PunchHit is null || !ReferenceEquals(m_PunchHitPlayer, player))
        {
            m_PunchHit = player.GetDamage;
            m_PunchHitPlayer = player;
        }
        return m_PunchHit;
    }

    public Animator? Animation => m_Animation;

    public NavAgent? NavMeshAgent => m_NavMeshAgent;

    public override void Init()
    {
        base.Init();
        isMinWithHp = true;
        isShakWithHp = false;
        m_NavMeshAgent = GameObject.GetComponent<NavAgent>();
        // Set to the opposite of the wanted state so that SetRagDoll(false) below is not skipped
        // by its "already so" check and really puts every body into animated mode.
        isRagDoll = true;
        m_EnemyStateMachine = new EnemyStateMachine(this);
        m_MinFx?.Stop();
        m_Animation = GameObject.GetComponentInChildren<Animator>(true);
        // Cleared first so that a second Init does not list the same bodies twice.
        m_Bodies.Clear();
        m_Bodies.AddRange(GameObject.GetComponentsInChildren<Rigidbody>(true));
        // Needs the animator and the body list gathered above.
        SetRagDoll(false);
        InitSkin();
        InitWeapon();
        PrepareLook();
    }

    public void SetInfo(float hp, float speed, PlayerCtrl? player, int gold)
    {
        m_Hp = m_MaxHp = hp;
        m_Speed = m_MaxSpeed = speed;
        if (m_NavMeshAgent is not null)
            m_NavMeshAgent.Speed = speed;
        m_PlayerCtrl = player;
        m_Gold = gold;
        // Without a prior Init there is no state machine, and the enemy would enter no state here.
        m_EnemyStateMachine?.SetCurrentState(new EnemyIdelState());
    }

    protected override void Update()
    {
        ObjectStep();
        m_EnemyStateMachine?.UpdateState(Time.DeltaTime);
        if (!isNeedChangeState)
            return;
        // Cleared before the change, so a request raised while the new state is being entered
        // survives until the next frame.
        isNeedChangeState = false;
        ChangeEnemyState(m_EnemyState);
    }

    public virtual void InitSkin()
    {
        if (!HasSkins())
            return;
        if (m_SkinNum == 0)
            m_SkinNum = RandomHelper.Range(0, m_Skins.Length);
        // The index is within range here: HasSkins checked it, and the random draw is bounded by
        // the array length.
        WearSkin(m_Skins[m_SkinNum]);
    }

    /// <summary>The state object of this kind for <paramref name="s"/>, or null when the kind has none.</summary>
    protected virtual FSMState<EnemyBase>? StateFor(EnemyState s) => s switch
    {
        EnemyState.Idel => new EnemyIdelState(),
        EnemyState.Fight => new EnemyFightState(),
        EnemyState.Min => new EnemyMinState(),
        EnemyState.Fall => new EnemyFallState(),
        EnemyState.Die => new EnemyDieState(),
        _ => null,
    };

    public virtual void ChangeEnemyState(EnemyState s)
    {
        // A fresh object each time, so timers inside a state start anew. A null, such as the
        // drone's Fall, leaves the current state running.
        var state = StateFor(s);
        if (state is not null)
            m_EnemyStateMachine?.SetCurrentState(state);
    }

    public override void GetDamage(float damage)
    {
        // Hits after 0 are ignored, so the Min state is entered once and not again by later shots.
        if (!candamage || m_Hp <= 0f)
            return;
        base.GetDamage(damage);
        m_Hp -= damage;
        if (m_Hp > 0f)
            return;
        // Overshoot is cut off: 3 points left and a hit of 5 give -2, stored as 0, so size and
        // speed never go negative.
        m_Hp = 0f;
        ChangeEnemyState(EnemyState.Min);
    }

    public override void ChangeSizeByHp()
    {
        base.ChangeSizeByHp();
        // Linear in hit points: a top speed of 4 with 30 of 100 points left gives 1.2. A maximum
        // of 0 gives speed 0 instead of a division by zero.
        m_Speed = m_MaxHp > 0f ? m_MaxSpeed * m_Hp / m_MaxHp : 0f;
        if (m_NavMeshAgent is not null)
            m_NavMeshAgent.Speed = m_Speed;
    }

    /// <summary>Switches the body between animation (closed) and limp physics (open).</summary>
    public virtual void SetRagDoll(bool isOpen)
    {
        if (isRagDoll == isOpen)
            return;
        isRagDoll = isOpen;
        if (m_LaserBox is not null)
            m_LaserBox.Enabled = !isOpen;
        foreach (var body in m_Bodies)
        {
            if (m_Animation is not null)
                m_Animation.Enabled = !isOpen;
            // Kinematic bodies follow the animation and free ones follow physics, so the animator
            // has to be off whenever the bodies are released.
            body.IsKinematic = !isOpen;
        }
    }

    /// <summary>
    /// Empty for kinds without bombs; it exists here because the throwing state knows its owner
    /// only as an EnemyBase.
    /// </summary>
    public virtual void UseBoom()
    {
    }

    public virtual void GoldFall() => DropGold(Transform.Position);

    public override void DeathDrag(Vector3 target)
    {
        // Released first, since a kinematic body would not react to the force below; once open,
        // repeated calls return at once.
        SetRagDoll(true);
        var body = m_Rigidbody;
        if (body is null)
            return;
        var head = (m_PlayerCtrl ?? PlayerCtrl.Current)?.m_HeadCtrl;
        var factor = PullFactor(body.Position, target, head?.Transform.Forward ?? Vector3.UnitZ);
        var to = target - body.Position;
        // The zero check avoids normalising a vector without direction. At full factor and 60
        // frames a second, each call adds about 0.83 to the speed.
        if (to != Vector3.Zero)
            body.AddForce(Vector3.Normalize(to) * 50f * Time.DeltaTime * factor, ForceMode.VelocityChange);
        if (Vector3.Distance(body.Position, target) < 1f)
            ChangeEnemyState(EnemyState.Die);
    }

    /// <summary>The black hole's pull on a body: full near the hole or near the line of sight, weaker far off it.</summary>
    public static float PullFactor(Vector3 body, Vector3 target, Vector3 lookForward)
    {
        if (Vector3.Distance(body, target) <= 3f)
            return 1f;
        // Measured at the hole, between the direction to the body and the look direction. A body
        // straight behind the hole gives 0, one in front of it about 180.
        var angle = GameMath.Angle(body - target, lookForward);
        // Full up to 10 degrees, then falling: 20 degrees gives 0.5 and 180 about 0.06. The test
        // for 0 keeps the division valid.
        return angle <= 0f ? 1f : Math.Clamp(10f / angle, 0f, 1f);
    }

    public override void MinTips()
    {
        RescourseMgr.S?.PlaySound(SoundType.EnemyMin, 1f, Transform.Position);
        CustomExtensions.DoBuzz(20);
        m_MinFx?.Play();
    }

    public void LookPlayer()
    {
        if (m_PlayerCtrl is null || m_MinObj is null)
            return;
        // Turns only the inner figure, leaving the root's rotation alone.
        var to = m_PlayerCtrl.Transform.Position - m_MinObj.Position;
        // Below about a thousandth of a unit there is no usable direction, so the old rotation
        // stays.
        if (to.LengthSquared() > 1e-6f)
            m_MinObj.Rotation = Engine.Mathematics.Rotation.LookRotation(to);
    }

    public void ResetBloodBar()
    {
        if (m_BloodBar is null || m_CanvasPos is null)
            return;
        m_BloodBar.ResetBloodBar(m_CanvasPos.Position, m_MaxHp > 0f ? m_Hp / m_MaxHp : 0f);
    }

    public void ShowBar() => m_BloodBar?.ShowBar(m_EnemyType);

    public void CloseBar() => m_BloodBar?.CloseBar();

    public void OutKillTip() => m_BloodBar?.OutKillTip();

    /// <summary>Sends the enemy's recorded state on the bus, as every enemy state does when entered.</summary>
    public void AnnounceState() => EventSystem.S.Send(EventID.EnemyStateChange, m_EnemyState, this);

    /// <summary>Records <paramref name="s"/> and announces it.</summary>
    public void RecordState(EnemyState s)
    {
        // Stored before announcing, because AnnounceState sends the field and not an argument.
        m_EnemyState = s;
        AnnounceState();
    }

    public void SetAgent(bool enabled)
    {
        if (m_NavMeshAgent is not null)
            m_NavMeshAgent.Enabled = enabled;
    }

    /// <summary>Credits the carried gold once and shows coins flying from <paramref name="from"/>.</summary>
    protected void DropGold(Vector3 from)
    {
        // Zero doubles as "already paid": the amount is cleared at the end, so a second call
        // credits nothing.
        if (m_Gold == 0)
            return;
        GameDataMgr.S.GameDataHandler?.GetPlayerInfodata()?.AddGold(m_Gold);
        var camera = Camera.Main;
        // Without a main camera the gold is still credited, and the coins start from the canvas
        // point zero.
        var start = camera is null ? Vector2.Zero : CanvasPoint.FromWorld(camera, from);
        EventSystem.S.Send(EventID.AddGold, m_Gold, start);
        m_Gold = 0;
    }

    protected void WearSkin(Material? skin)
    {
        if (m_MeshRenderer is null || skin is null)
            return;
        m_MeshRenderer.SharedMaterial = skin;
        // Read after the skin is set, then given to every part, so a later change to this one
        // material shows on the whole figure.
        var own = m_MeshRenderer.Material;
        foreach (var part in m_SkinParts)
        {
            if (part is not null)
                part.SharedMaterial = own;
        }
    }

    protected bool HasSkins()
    {
        // Guards every use of m_SkinNum as an index; an empty array fails for any number.
        if (m_Skins.Length > 0 && m_SkinNum >= 0 && m_SkinNum < m_Skins.Length)
            return true;
        Logger.Warning(Name + ": skin " + m_SkinNum + " of " + m_Skins.Length + " skins; the template's own look is kept.");
        return false;
    }

    private void InitWeapon()
    {
        if (m_Weapons.Length == 0 || m_WeaponNum < 0 || m_WeaponNum >= m_Weapons.Length)
        {
            Logger.Warning(Name + ": weapon " + m_WeaponNum + " of " + m_Weapons.Length + " weapons; none is shown.");
            return;
        }
        if (m_WeaponNum == 0)
            m_WeaponNum = RandomHelper.Range(0, m_Weapons.Length);
        // All are hidden first so that exactly the chosen one can be visible, whatever the
        // template had switched on.
        foreach (var weapon in m_Weapons)
            weapon?.SetActive(false);
        m_Weapons[m_WeaponNum]?.SetActive(true);
    }
}
