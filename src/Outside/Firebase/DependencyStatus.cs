/*
 * Names the outcomes FirebaseApp can report; Available comes first and so is the enum's default
 * value.
 */
namespace Outside.Firebase;

/// <summary>What the dependency check found.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdaterequired,
    UnavailableUpdating,
    UnavailableOther,
}
