/*
 * Builds an intent in memory through setters that change and return the same instance.
 * ActivityStandIn.StartActivity keeps the reference, so changes made after starting show in its
 * Started list.
 */
namespace Outside.Android;

/// <summary>"android.content.Intent": an action, a type and string extras; a chooser wraps another intent.</summary>
public sealed class IntentStandIn
{
    public static readonly string ACTION_SEND = "android.intent.action.SEND";
    public static readonly string ACTION_CHOOSER = "android.intent.action.CHOOSER";
    public static readonly string EXTRA_SUBJECT = "android.intent.extra.SUBJECT";
    public static readonly string EXTRA_TEXT = "android.intent.extra.TEXT";

    public string? Action { get; private set; }

    public string? Type { get; private set; }

    public Dictionary<string, string> Extras { get; } = new();

    public IntentStandIn? Target { get; private set; }

    public string? Title { get; private set; }

    public IntentStandIn SetAction(string action)
    {
        Action = action;
        return this;
    }

    public IntentStandIn SetType(string type)
    {
        Type = type;
        return this;
    }

    public IntentStandIn PutExtra(string name, string value)
    {
        // A name put twice keeps the later value.
        Extras[name] = value;
        return this;
    }

    /// <summary>
    /// The target is held by reference and its extras aren't copied: wrapping a SEND intent gives
    /// Action CHOOSER and empty Extras, with the shared text under Target.Extras.
    /// </summary>
    public static IntentStandIn CreateChooser(IntentStandIn target, string title) =>
        new IntentStandIn { Target = target, Title = title }.SetAction(ACTION_CHOOSER);
}
