/*
 * Groups the settings of three Firebase services under one shared switch and copies them as a
 * unit, so SDKConfig can work on its own instance.
 */
namespace Pelmar;

/// <summary>The Firebase services; <see cref="isEnable"/> gates every Firebase start-up of the service hub.</summary>
public class FirebaseConfig
{
    public bool isEnable = true;
    public FirebaseRemoteConfig remoteConfig = new();
    public FirebaseStorageConfig storageConfig = new();
    public FirebaseMessageConfig messageConfig = new();

    /// <summary>
    /// Each section is cloned, so changing the copy leaves the source alone. A null section becomes
    /// a default one: a null messageConfig turns into one with isEnable true and priority 1.
    /// </summary>
    public FirebaseConfig Copy() => new()
    {
        isEnable = isEnable,
        remoteConfig = (remoteConfig ?? new FirebaseRemoteConfig()).Copy<FirebaseRemoteConfig>(),
        storageConfig = (storageConfig ?? new FirebaseStorageConfig()).Copy<FirebaseStorageConfig>(),
        messageConfig = (messageConfig ?? new FirebaseMessageConfig()).Copy<FirebaseMessageConfig>(),
    };
}
