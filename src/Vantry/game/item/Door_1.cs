using Engine.Core;

/// <summary>A door item holding a hostage; its fields are content only.</summary>
public class Door_1 : ItemBase
{
    public Transform? m_Transform;
    public Hostage? m_Hostage;
}
