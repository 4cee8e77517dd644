namespace Pelmar.Tests.UI;

/// <summary>The hooks test panels ran, in order, as "Name:Hook" lines; cleared by each new host.</summary>
internal static class PanelJournal
{
    public static readonly List<string> Calls = new();

    /// <summary>Runs after each recorded hook, for tests that act inside a hook.</summary>
    public static Action<AbstractPage, string>? Hook;

    public static void Reset()
    {
        Calls.Clear();
        Hook = null;
    }

    public static void Record(AbstractPage page, string name, string hook)
    {
        Calls.Add(name + ":" + hook);
        Hook?.Invoke(page, hook);
    }

    /// <summary>The recorded lines of one view, without its name.</summary>
    public static List<string> Of(string name) =>
        Calls.Where(c => c.StartsWith(name + ":", StringComparison.Ordinal)).Select(c => c.Substring(name.Length + 1)).ToList();
}
