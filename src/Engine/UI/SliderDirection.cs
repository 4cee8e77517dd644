namespace Engine.UI;

/// <summary>Which way a slider or scrollbar grows as its value rises.</summary>
public enum SliderDirection
{
    LeftToRight = 0,
    RightToLeft = 1,
    BottomToTop = 2,
    TopToBottom = 3,
}
