using Engine.Physics;

/// <summary>A door item with a hinged part; its fields are content only.</summary>
public class Door_2 : ItemBase
{
    public Rigidbody? m_Rig;
    public Rigidbody? m_RigidbodyLock;
}
