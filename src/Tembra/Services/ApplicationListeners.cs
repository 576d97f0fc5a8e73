namespace Tembra;

/// <summary>A component that hears when the application goes to the background and returns. Frames go on.</summary>
[NotBound]
public interface IPauseListener
{
    void OnApplicationPause(bool paused);
}

/// <summary>A component that hears when the application gains and loses the keyboard.</summary>
[NotBound]
public interface IFocusListener
{
    void OnApplicationFocus(bool focused);
}

/// <summary>A component that hears that the application is ending, before anything is destroyed.</summary>
[NotBound]
public interface IQuitListener
{
    void OnApplicationQuit();
}
