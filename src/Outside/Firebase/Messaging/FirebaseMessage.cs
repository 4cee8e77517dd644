namespace Outside.Firebase.Messaging;

/// <summary>A received push message: its sender and, when it shows one, its notification part.</summary>
public sealed class FirebaseMessage
{
    public string From { get; init; } = "";
    public FirebaseNotification? Notification { get; init; }
    public IReadOnlyDictionary<string, string> Data { get; init; } = new Dictionary<string, string>();
}
