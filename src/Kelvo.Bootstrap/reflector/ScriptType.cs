namespace Engine;

/// <summary>The components that a <see cref="ScriptReflector"/> can stand for. Each is named after its class.</summary>
public enum ScriptType
{
    None = 0,
    Cutscene = 1,
    UIBinding = 2,
    UIEventListener = 5,
    LinkImageText = 7,
    ButtonClickSound = 8,
    RingHorizontalScrollRect = 9,
    RingVerticalScrollRect = 10,
    CurveBehaviour = 11,
}
