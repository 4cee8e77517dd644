/*
 * Supplies the C# classes that JavaBridgeTests registers under Java names. FakePlayer leads to a
 * FakeActivity, which owns the resolver and the vibrator, and the public fields let a test see
 * what a call changed. Put, Vibrate and Count are overloaded so that the choice of overload can be
 * observed.
 */
namespace Engine.Tests.Android;

// Small stand-ins of Android classes, as the outside layer would register them.

public sealed class FakeActivity
{
    public readonly FakeResolver Resolver = new();
    public readonly FakeVibrator Vibrator = new();

    public string Title = "main";

    public int Orientation { get; set; } = 1;

    public FakeResolver getContentResolver() => Resolver;

    public object? GetSystemService(string name) => name == "vibrator" ? Vibrator : null;
}

public sealed class FakeResolver
{
}

public sealed class FakeVibrator
{
    public readonly List<long> Durations = new();

    public void Vibrate(long milliseconds) => Durations.Add(milliseconds);

    /// <summary>
    /// The repeat value is not recorded; only the pattern's entries join the list.
    /// </summary>
    public void Vibrate(long[] pattern, int repeat) => Durations.AddRange(pattern);

    public void Cancel() => Durations.Clear();
}

public static class FakePlayer
{
    public static FakeActivity CurrentActivity { get; set; } = new();
}

public static class FakeSecureSettings
{
    public static string AndroidId = "a1b2";

    public static string? GetString(FakeResolver resolver, string key) => key == "android_id" ? AndroidId : null;
}

public sealed class FakeJson
{
    public readonly Dictionary<string, object> Values = new();

    public FakeJson()
    {
    }

    public FakeJson(string seedKey, int seedValue) => Values[seedKey] = seedValue;

    public FakeJson Put(string key, int value) => Store(key, value);

    public FakeJson Put(string key, double value) => Store(key, value);

    public FakeJson Put(string key, string value) => Store(key, value);

    public int Length() => Values.Count;

    public string Fail() => throw new InvalidOperationException("org.json.JSONException: broken");

    /// <summary>
    /// Values are boxed under their parameter's type, so an entry's runtime type tells which Put
    /// ran. A repeated key overwrites.
    /// </summary>
    private FakeJson Store(string key, object value)
    {
        Values[key] = value;
        return this;
    }
}

/// <summary>
/// Each result starts with different words, so the returned string names the overload that ran.
/// </summary>
public sealed class FakeCounter
{
    public static string Count(int step) => "static " + step;

    public string Count(string label) => "instance " + label;

    public string Count(long step) => "instance long " + step;
}
