namespace Outside.Ads;

/// <summary>A failed load: a short message and a full text form with the code.</summary>
public sealed class AdError
{
    public AdError(int code, string message)
    {
        Code = code;
        Message = message;
    }

    public int Code { get; }

    public string Message { get; }

    public override string ToString() => $"AdError(code={Code}, message={Message})";
}
