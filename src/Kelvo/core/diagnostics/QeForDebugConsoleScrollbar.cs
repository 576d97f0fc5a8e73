namespace Engine;

/// <summary>Holds off the console's automatic scrolling while the pointer is on its scrollbar.</summary>
public class QeForDebugConsoleScrollbar : EventRelay
{
    public override void OnPointerEnter(PointerEvent data) => FollowNewLines(false);

    public override void OnPointerExit(PointerEvent data) => FollowNewLines(true);

    public override void OnPointerUp(PointerEvent data) => FollowNewLines(true);

    private static void FollowNewLines(bool follow) => QeDebugConsole.ms_kSig?.needRefreshScrollBarPos = follow;
}
