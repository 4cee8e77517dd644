namespace Outside.Android;

/// <summary>The activity's application object; only passed on.</summary>
public sealed class ApplicationStandIn
{
}
