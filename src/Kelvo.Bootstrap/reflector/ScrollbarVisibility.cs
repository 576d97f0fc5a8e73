namespace Engine;

/// <summary>When a looping scroll list shows a scrollbar.</summary>
public enum ScrollbarVisibility
{
    Permanent = 0,
    AutoHide = 1,
    AutoHideAndExpandViewport = 2,
}
