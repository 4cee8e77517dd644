using Engine.Core;

namespace Engine.Web;

/// <summary>The running send of a <see cref="WebRequest"/>; done on the main thread when the request is.</summary>
public sealed class WebRequestOperation : AsyncOperation
{
    internal WebRequestOperation(WebRequest request) => Request = request;

    public WebRequest Request { get; }

    internal void Complete() => Finish();

    internal void Report(float progress) => SetProgress(progress);
}
