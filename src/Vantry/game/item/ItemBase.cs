/*
 * Runs a scene item from standing to vanished. Init fills in missing parts and unset numbers, then
 * the item waits in its idle state. GetDamage and DeathDrag never switch state themselves: they
 * record the wanted state through InputItemState, and the next Update hands it to the state
 * machine after the shared object step. A stop arms or disarms the item through SetArmed, possibly
 * before Start has run, so the hold is remembered in a field that start-up respects.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Pelmar;

/// <summary>
/// A scene item: stands idle until shot to 0 hit points, then is shot down (shrinks, is flung up and
/// tumbles, may knock enemies down) and waits for the black hole, which makes it disappear.
/// </summary>
public class ItemBase : ObjectBase
{
    public const string ITEMS_LAYER = "Items";

    public ParticleSystem? m_MinFx;
    public bool isCanShoot = true;
    public bool isCanBlock;
    public ItemCanKillEnemy? m_ItemCanKillEnemy;
    public NavObstacle? m_NavMeshObstacle;
    public Collider? m_Collider;

    [NonSerialized] public ItemStateMachine? m_ItemStateMachine;

    /// <summary>Set while a stop holds the item disarmed; the item's own start-up then leaves it so.</summary>
    [NonSerialized] public bool m_HeldByStop;

    public ParticleSystem? MinFx => m_MinFx;

    public NavObstacle? M_NavMeshObstacle => m_NavMeshObstacle;

    public EnemyState M_EnemyState
    {
        get => m_EnemyState;
        set => m_EnemyState = value;
    }

    protected override void Start() => Init();

    public override void Init()
    {
        base.Init();
        // Set after base.Init and over any scene setting: an item keeps its size while being hit
        // and shrinks only once shot down.
        isMinWithHp = false;
        isShakWithHp = true;
        m_ItemStateMachine = new ItemStateMachine(this);
        m_ItemStateMachine.SetCurrentState(new ItemIdelState());
        isNeedChangeState = false;
        ChangeItemState(EnemyState.Idel);
        FindParts();
        // Size is the sum of the scaled box's three edges, or 10 for another collider shape. A 4
        // by 8 by 8 box gives 20, hence 5 hit points and a shrink scale of 0.15; sizes of 10 or
        // less reach the 0.3 cap.
        var size = 10f;
        if (m_Collider is BoxCollider box)
        {
            var s = box.Size * Transform.LossyScale;
            size = MathF.Abs(s.X) + MathF.Abs(s.Y) + MathF.Abs(s.Z);
        }
        // Zero means unset. base.Init has already copied the maximum into m_Hp, so both must be
        // written here.
        if (m_MaxHp == 0f)
            m_MaxHp = m_Hp = size * 0.25f;
        if (m_Rigidbody is not null)
        {
            m_Rigidbody.IsKinematic = true;
            m_Rigidbody.Drag = 2f;
        }
        if (reductionMultiple == 0f)
            reductionMultiple = Mathf.Clamp(3f / size, 0f, 0.3f);
        var layer = LayerMask.NameToLayer(ITEMS_LAYER);
        if (layer >= 0)
            GameObject.Layer = layer;
        // base.Init turned damage on, so a hold set before start-up has to be applied again.
        if (m_HeldByStop)
            candamage = false;
        PrepareLook();
    }

    /// <summary>Disarms (a stop's set-up) or arms (the stop's fight) the item: damage and highlight together.</summary>
    public void SetArmed(bool armed)
    {
        m_HeldByStop = !armed;
        candamage = armed;
        isHightLight = armed;
    }

    protected override void Update()
    {
        m_ItemStateMachine?.UpdateState(Time.DeltaTime);
        ObjectStep();
        if (!isNeedChangeState)
            return;
        // Cleared before the switch, so a request made while the new state is entered survives
        // until the next frame.
        isNeedChangeState = false;
        ChangeItemState(m_EnemyState);
    }

    public void ChangeItemState(EnemyState s)
    {
        // Fight and Fall have no item state: they stay recorded in m_EnemyState while the machine
        // keeps its current state.
        FSMState<ItemBase>? state = s switch
        {
            EnemyState.Idel => new ItemIdelState(),
            EnemyState.Min => new ItemMinState(),
            EnemyState.Die => new ItemDieState(),
            _ => null,
        };
        if (state is not null)
            m_ItemStateMachine?.SetCurrentState(state);
    }

    public override void GetDamage(float damage)
    {
        // The hit point test keeps later hits from requesting the shot-down state again.
        if (!isCanShoot || !candamage || m_Hp <= 0f)
            return;
        // Marks the item as hit, which the next object step turns into outline and shake and then
        // clears.
        base.GetDamage(damage);
        m_Hp -= damage;
        if (m_Hp > 0f)
            return;
        m_Hp = 0f;
        InputItemState(EnemyState.Min);
    }

    public override void DeathDrag(Vector3 target)
    {
        if (m_Rigidbody is null)
            return;
        var to = target - m_Rigidbody.Position;
        // Normalizing a zero vector would give NaN, hence the test. The pull adds 25 units per
        // second of speed each second, whatever the mass: 0.5 in a 0.02 second frame.
        if (to != Vector3.Zero)
            m_Rigidbody.AddForce(Vector3.Normalize(to) / 2f * Time.DeltaTime * 50f, ForceMode.VelocityChange);
        if (Vector3.Distance(m_Rigidbody.Position, target) < 0.8f)
            InputItemState(EnemyState.Die);
    }

    public override void MinTips()
    {
        RescourseMgr.S?.PlaySound(SoundType.EnemyMin, 0.7f, Transform.Position);
        CustomExtensions.DoBuzz(10);
    }

    /// <summary>Sends the item's recorded state on the bus, as every item state does when entered.</summary>
    public void AnnounceState() => EventSystem.S.Send(EventID.EnemyStateChange, m_EnemyState, this);

    /// <summary>
    /// Must run after base.Init, which looks for a body among the children first, and before the
    /// size is measured from the collider.
    /// </summary>
    private void FindParts()
    {
        m_NavMeshObstacle ??= GameObject.GetComponent<NavObstacle>();
        m_Collider ??= GameObject.GetComponent<Collider>();
        m_Collider ??= GameObject.AddComponent<BoxCollider>();
        m_Rigidbody ??= GameObject.AddComponent<Rigidbody>();
        if (m_NavMeshObstacle is null && isCanBlock)
        {
            m_NavMeshObstacle = GameObject.AddComponent<NavObstacle>();
            m_NavMeshObstacle.Carving = true;
        }
    }
}
