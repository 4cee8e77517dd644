/*
 * Storage settings that add a bucket URL to the inherited fields; the base's memberwise Copy
 * carries it along.
 */
namespace Pelmar;

public class FirebaseStorageConfig : SDKAdapterConfig
{
    public string bucketUrl = "";
}
