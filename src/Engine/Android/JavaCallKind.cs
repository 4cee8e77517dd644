namespace Engine.Android;

/// <summary>What a bridge call did.</summary>
public enum JavaCallKind
{
    Construct,
    Call,
    CallStatic,
    Get,
    GetStatic,
    Set,
    SetStatic,
}
