/*
 * Records each share or app request as one line in the shared request list, then runs the callback
 * before returning. The result carries ShareError, so null there means success, and the value
 * stays in force for later calls until it is changed or FB.Reset clears it.
 */
namespace Outside.Facebook;

// Sharing and app requests: the desktop records them and answers at once.
public static partial class FB
{
    /// <summary>When set, shares and requests end with this error.</summary>
    public static string? ShareError { get; set; }

    public static void ShareLink(Uri? contentURL, string? contentTitle, string? contentDescription, Uri? photoURL, Action<GraphResult> callback)
    {
        // A null link or title adds nothing to the line but its separating space stays.
        Record("share " + contentURL + " " + contentTitle);
        callback(new GraphResult { Error = ShareError });
    }

    public static void FeedShare(string? toId, Uri? link, string? linkName, string? linkCaption, string? linkDescription, Uri? picture, string? mediaSource, Action<GraphResult> callback)
    {
        Record("feed " + toId + " " + link);
        callback(new GraphResult { Error = ShareError });
    }

    public static void AppRequest(string message, IEnumerable<string>? to, IEnumerable<object>? filters, IEnumerable<string>? excludeIds, int? maxRecipients, string? data, string? title, Action<GraphResult> callback)
    {
        // Recipients, filters and limits are not recorded, so the line alone cannot tell who was
        // asked.
        Record("request " + message + " " + data + " " + title);
        callback(new GraphResult { Error = ShareError });
    }
}
