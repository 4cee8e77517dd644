namespace Engine.UI;

/// <summary>Copy-on-write changes to the listener arrays of the UI events.</summary>
internal static class ListenerArray
{
    /// <summary>The array without the last registration of <paramref name="listener"/>; the same array when it is not there.</summary>
    public static T[] WithoutLast<T>(T[] listeners, T listener) where T : Delegate
    {
        var i = Array.LastIndexOf(listeners, listener);
        if (i < 0)
            return listeners;
        var kept = new T[listeners.Length - 1];
        Array.Copy(listeners, 0, kept, 0, i);
        Array.Copy(listeners, i + 1, kept, i, kept.Length - i);
        return kept;
    }
}
