/*
 * Keeps a heavy body inert until the shot-down item calls Trigger, then turns each collision or
 * trigger contact with an enemy into a request for its Fall state.
 */
using Engine.Core;
using Engine.Physics;

/// <summary>The falling part of an item: armed when its item is shot down, it knocks down any enemy it touches.</summary>
public class ItemCanKillEnemy : Behaviour
{
    public const string LAYER_NAME = "ItemCanKillEnemy";

    [NonSerialized] public Rigidbody? m_Rigidbody;
    [NonSerialized] public BoxCollider? m_BoxCollider;

    protected override void Awake()
    {
        m_Rigidbody = GameObject.GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        m_BoxCollider = GameObject.GetComponent<BoxCollider>() ?? GameObject.AddComponent<BoxCollider>();
        // Kinematic with its box off, the part neither drops nor touches anything until Trigger
        // reverses both.
        m_Rigidbody.IsKinematic = true;
        m_Rigidbody.Mass = 1000f;
        m_BoxCollider.Enabled = false;
        var layer = LayerMask.NameToLayer(LAYER_NAME);
        if (layer >= 0)
            GameObject.Layer = layer;
    }

    public void Trigger()
    {
        if (m_BoxCollider is not null)
            m_BoxCollider.Enabled = true;
        if (m_Rigidbody is not null)
            m_Rigidbody.IsKinematic = false;
    }

    protected override void OnCollisionEnter(Collision collision) => KnockDown(collision.Collider);

    protected override void OnTriggerEnter(Collider other) => KnockDown(other);

    private static void KnockDown(Collider? other)
    {
        // The search goes up through the parents, so touching a collider on an enemy's limb still
        // finds the enemy; anything without one is ignored.
        var enemy = other?.GameObject.GetComponentInParent<EnemyBase>();
        enemy?.InputItemState(EnemyState.Fall);
    }
}
