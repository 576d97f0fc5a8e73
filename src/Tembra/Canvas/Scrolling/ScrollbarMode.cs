namespace Tembra;

/// <summary>When a scroll area shows a scrollbar.</summary>
public enum ScrollbarMode
{
    Always,

    /// <summary>Only while the content is larger than the view.</summary>
    WhenNeeded,

    /// <summary>As <see cref="WhenNeeded"/>, and the viewport takes the bar's room while it is hidden.</summary>
    WhenNeededSharingRoom,
}
