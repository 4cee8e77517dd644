namespace Engine.UI;

public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit the rectangle's height are not drawn.</summary>
    Truncate = 0,

    /// <summary>Lines run on below the rectangle.</summary>
    Overflow = 1,
}
