namespace Outside.Permissions;

/// <summary>How the stand-in answers a permission request.</summary>
public enum PermissionAnswer
{
    Grant,
    Deny,
    DenyAndNeverAsk,
}
