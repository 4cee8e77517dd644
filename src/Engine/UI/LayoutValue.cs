using Engine.Core;

namespace Engine.UI;

/// <summary>Stores a value that the canvases' layout depends on, telling them when it really changed.</summary>
internal static class LayoutValue
{
    public static void Set<T>(ref T field, T value)
    {
        if (ValueEquality.Equal(field, value))
            return;
        field = value;
        TreeChanges.Bump();
    }
}
