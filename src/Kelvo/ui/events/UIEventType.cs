namespace Engine;

/// <summary>The codes by which a <see cref="UIEventListener"/> tells the scripts what happened.</summary>
public static class UIEventType
{
    public const int OnClick = 1;
    public const int OnDown = 2;
    public const int OnEnter = 3;
    public const int OnExit = 4;
    public const int OnUp = 5;

    // These two are the scripts' own: the listener never raises them.
    public const int OnSelect = 6;
    public const int OnUpdateSelect = 7;

    public const int OnBeginDrag = 8;
    public const int OnDrag = 9;
    public const int OnEndDrag = 10;
}
