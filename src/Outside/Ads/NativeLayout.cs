namespace Outside.Ads;

/// <summary>A native layout description: a layout name and the parts that react to clicks.</summary>
public sealed class NativeLayout
{
    public NativeLayout(string layoutName)
    {
        LayoutName = layoutName ?? "";
    }

    public string LayoutName { get; }

    public InteractiveAreaBuilder? InteractiveAreas { get; private set; }

    public void SetInteractiveAreas(InteractiveAreaBuilder builder) => InteractiveAreas = builder;
}
