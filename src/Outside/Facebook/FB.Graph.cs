/*
 * Answers Graph queries by matching the path, without its query string, against a few known forms.
 * Picture paths go to FetchPicture, whose callback runs when the web request completes; the other
 * paths run the callback before API returns. Those other paths need a current access token and
 * read or change the player and friends held by the login part of the class. Answer turns the body
 * into JSON and parsed data, or into an error when nothing matched.
 */
using System.Globalization;
using System.Text.Json;
using Engine.Web;

namespace Outside.Facebook;

// The Graph API of the local graph. Pictures come over HTTP from PictureBaseUrl + user id (tests
// serve them from a loopback server); every other answer is made from the local graph at once.
public static partial class FB
{
    public static string? PictureBaseUrl { get; set; }

    public static void API(string query, HttpMethod method, Action<GraphResult> callback, Dictionary<string, string>? form = null)
    {
        Record(method.Method + " " + query);
        var path = query.Split('?')[0];
        // Pictures are handled before the token check, so a picture asked for by user id needs no
        // login. "/10002/picture" splits into "", "10002" and "picture", hence index 1;
        // "/me/picture" takes the id from the token and ends in an error without one.
        if (path.EndsWith("/picture", StringComparison.Ordinal))
        {
            FetchPicture(path == "/me/picture" ? CurrentAccessToken?.UserId : path.Split('/')[1], query, callback);
            return;
        }
        if (CurrentAccessToken is null)
        {
            callback(new GraphResult { Error = "An active access token must be used to query information about the current user." });
            return;
        }
        if (method == HttpMethod.Post && path == "/me/scores")
        {
            // A missing form or score counts as 0; text that is not an integer throws before the
            // callback runs.
            LocalUser.Score = int.Parse(form?["score"] ?? "0", CultureInfo.InvariantCulture);
            Answer(callback, new Dictionary<string, object?> { ["success"] = true });
            return;
        }
        Answer(callback, path switch
        {
            "/me/friends" => new Dictionary<string, object?> { ["data"] = s_Friends.Select(Person).ToList() },
            "/app/scores" => new Dictionary<string, object?> { ["data"] = Everyone().Where(u => u.Score is not null).Select(ScoreOf).ToList() },
            "/me/scores" => new Dictionary<string, object?> { ["data"] = new[] { LocalUser }.Where(u => u.Score is not null).Select(ScoreOf).ToList() },
            _ => Everyone().FirstOrDefault(u => "/" + u.Id == path) is { } user ? Person(user) : null,
        });
    }

    /// <summary>
    /// The player comes first, so a friend with the same id is not the one found by a lookup.
    /// </summary>
    private static IEnumerable<SocialUser> Everyone() => s_Friends.Prepend(LocalUser);

    private static Dictionary<string, object?> Person(SocialUser u) => new() { ["id"] = u.Id, ["first_name"] = u.FirstName, ["last_name"] = u.LastName };

    private static Dictionary<string, object?> ScoreOf(SocialUser u) => new()
    {
        ["score"] = u.Score,
        ["user"] = new Dictionary<string, object?> { ["id"] = u.Id, ["name"] = u.Name },
    };

    private static void Answer(Action<GraphResult> callback, Dictionary<string, object?>? body)
    {
        if (body is null)
        {
            callback(new GraphResult { Error = "Unsupported get request." });
            return;
        }
        // The body is written out and read back so the dictionary holds the types GraphJson
        // produces: an int score of 50 arrives as a long.
        var raw = JsonSerializer.Serialize(body);
        callback(new GraphResult { RawResult = raw, ResultDictionary = GraphJson.Deserialize(raw) as Dictionary<string, object?> });
    }

    private static void FetchPicture(string? userId, string query, Action<GraphResult> callback)
    {
        if (string.IsNullOrEmpty(userId) || PictureBaseUrl is null)
        {
            callback(new GraphResult { Error = "No picture for this user." });
            return;
        }
        // Only the query string is carried over: "/me/picture?width=100" gives "?width=100".
        var size = query.Contains('?', StringComparison.Ordinal) ? "?" + query.Split('?')[1] : "";
        var request = WebRequest.Get(PictureBaseUrl + Uri.EscapeDataString(userId) + size);
        request.SendWebRequest().Completed += _ =>
        {
            var texture = request.Error is null ? request.Texture : null;
            callback(request.Error is not null ? new GraphResult { Error = request.Error } : new GraphResult { Texture = texture, RawResult = "" });
            // Disposal waits until the callback has returned, so the request is still alive while
            // the receiver handles the result.
            request.Dispose();
        };
    }
}
