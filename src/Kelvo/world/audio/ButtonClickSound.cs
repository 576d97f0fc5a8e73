namespace Engine;

/// <summary>Hands the sound identifier of each click on its button to the one listener that the scripts set.</summary>
public class ButtonClickSound : ScriptComponent
{
    private static Action<string>? clickAction;

    [Stored] public string? btnClickSoundId { get; set; }

    public static void AddButtonClickSoundListener(Action<string>? callback) => clickAction = callback;

    /// <summary>The script reflector calls this on whatever it adds.</summary>
    public void ReflectInit() { }

    protected override void OnStart() =>
        GetComponent<Button>()?.Clicked.AddListener(() => clickAction?.Invoke(btnClickSoundId ?? ""));
}
