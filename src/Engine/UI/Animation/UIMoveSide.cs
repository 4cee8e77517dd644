namespace Engine.UI.Animation;

/// <summary>The screen edge an element moves in from or out to.</summary>
public enum UIMoveSide
{
    Left = 0,
    Right = 1,
    Top = 2,
    Bottom = 3,
}
