namespace Engine.UI.Animation;

/// <summary>Shows and hides named UI elements from anywhere. Main thread only.</summary>
public static class UIElementManager
{
    /// <summary>Plays the in-animations of every element (on an active object) with this name and category.</summary>
    public static void Show(string name, string category = UIElement.DefaultCategory)
    {
        foreach (var e in UIElementRegistry.Current.Find(name, category))
            e.Show();
    }

    /// <summary>Plays the out-animations (or, with <paramref name="instant"/>, hides at once) of every visible element with this name and category.</summary>
    public static void Hide(string name, string category = UIElement.DefaultCategory, bool instant = false)
    {
        foreach (var e in UIElementRegistry.Current.Find(name, category))
            e.Hide(instant);
    }

    /// <summary>The elements (on active objects) with this name and category.</summary>
    public static IReadOnlyList<UIElement> Find(string name, string category = UIElement.DefaultCategory) =>
        UIElementRegistry.Current.Find(name, category);
}
