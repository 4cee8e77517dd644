/*
 * Holds a message's two texts, fixed after initialisation and empty by default.
 */
namespace Outside.Firebase.Messaging;

public sealed class FirebaseNotification
{
    public string Title { get; init; } = "";
    public string Body { get; init; } = "";
}
