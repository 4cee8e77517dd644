namespace Pelmar;

/// <summary>When a loop scroll view's scrollbar shows.</summary>
public enum ScrollbarVisibility
{
    Permanent = 0,
    AutoHide = 1,
    AutoHideAndExpandViewport = 2,
}
