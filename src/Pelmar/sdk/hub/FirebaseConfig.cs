namespace Pelmar;

/// <summary>The Firebase services; <see cref="isEnable"/> gates every Firebase start-up of the service hub.</summary>
public class FirebaseConfig
{
    public bool isEnable = true;
    public FirebaseRemoteConfig remoteConfig = new();
    public FirebaseStorageConfig storageConfig = new();
    public FirebaseMessageConfig messageConfig = new();
}
