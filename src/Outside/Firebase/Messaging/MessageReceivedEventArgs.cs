/*
 * Hands a received FirebaseMessage to event handlers through one read-only property.
 */
namespace Outside.Firebase.Messaging;

public sealed class MessageReceivedEventArgs : EventArgs
{
    public MessageReceivedEventArgs(FirebaseMessage message)
    {
        Message = message;
    }

    public FirebaseMessage Message { get; }
}
