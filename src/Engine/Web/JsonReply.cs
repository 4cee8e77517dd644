namespace Engine.Web;

/// <summary>What a server answered to a <see cref="JsonRequest"/>: status, error text (null when none) and body text.</summary>
public readonly record struct JsonReply(long StatusCode, string? Error, string Text);
