/*
 * Turns settings stored in a template into a real component at run time. OnCreate calls
 * InitScript, which finds the class through the name of st, adds it to the object and lets
 * Configure choose what to hand over. Settings travel by name, from a public field here to the
 * public property of the same name there, so a mismatch shows up only when an object is created,
 * not at compile time.
 */
using System.Reflection;

namespace Engine;

/// <summary>
/// Stands in a template for a component of the main module, which this module cannot name. When its object comes to
/// life it adds the real component and copies its own settings onto it.
/// </summary>
public class ScriptReflector : ScriptComponent
{
    /// <summary>
    /// Each name needs a public field here and a public property on both scroll list classes.
    /// </summary>
    private static readonly string[] ScrollListSettings =
    [
        nameof(totalCount), nameof(threshold), nameof(reverseDirection), nameof(rubberScale), nameof(content),
        nameof(horizontal), nameof(vertical), nameof(movementType), nameof(elasticity), nameof(inertia),
        nameof(decelerationRate), nameof(scrollSensitivity), nameof(viewport), nameof(horizontalScrollbar),
        nameof(verticalScrollbar), nameof(horizontalScrollbarVisibility), nameof(verticalScrollbarVisibility),
        nameof(horizontalScrollbarSpacing), nameof(verticalScrollbarSpacing), nameof(onValueChanged),
    ];

    public ScriptType st;

    // Cutscene
    public bool needRebinding;
    public CUTSCENE_STORY_INFO[] _SI = [];

    // ButtonClickSound
    public string btnClickSoundId = "";

    // The scroll lists
    public IRingScrollPrefabSource? ringScrollPrefabSource;
    public int totalCount;
    public float threshold = 100;
    public bool reverseDirection;
    public float rubberScale = 1;
    public UiRect? content;
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;
    public float elasticity = 0.1f;
    public bool inertia = true;
    public float decelerationRate = 0.135f;
    public float scrollSensitivity = 1;
    public UiRect? viewport;
    public Scrollbar? horizontalScrollbar;
    public Scrollbar? verticalScrollbar;
    public ScrollbarVisibility horizontalScrollbarVisibility;
    public ScrollbarVisibility verticalScrollbarVisibility;
    public float horizontalScrollbarSpacing;
    public float verticalScrollbarSpacing;
    public ScrollRectEvent onValueChanged = new();

    // UIEventListener
    public ScrollArea? scrollRect;

    // CurveBehaviour
    public List<CurveData> curveList = [];
    public float totalTime = 1;
    public bool needReversalX;
    public Vector3 preOffset;

    // Stored, so that a copy of a live object, which brings the real component along, does not add a second.
    [Stored] private bool _init;

    public void InitScript()
    {
        if (_init)
            return;
        // Set before the work, so that a call which throws below is not repeated by a later one.
        _init = true;
        // A number without a member, such as 3, is passed over like None.
        if (st == ScriptType.None || !Enum.IsDefined(st))
            return;

        // ButtonClickSound looks up Engine.ButtonClickSound, so a member's name must match its
        // class exactly.
        var type = AppDriver.GetScript("Engine." + st)
            ?? throw new InvalidOperationException($"'{Name}' needs the component Engine.{st}, which is not loaded.");
        // A cutscene gets a new component even beside another. Of the other kinds, a component
        // already present keeps its settings, except a CurveBehaviour, which is configured again.
        var existing = st == ScriptType.Cutscene ? null : SceneObject.GetComponent(type);
        if (existing is null || st == ScriptType.CurveBehaviour)
            Configure(existing ?? SceneObject.AddComponent(type));
    }

    protected override void OnCreate() => InitScript();

    private static void SetProperty(Component target, string name, object? value)
    {
        var property = target.GetType().GetProperty(name)
            ?? throw new MissingMemberException(target.GetType().Name, name);
        // A list may declare enumerations of its own with the same numbers.
        if (property.PropertyType.IsEnum)
            value = Enum.ToObject(property.PropertyType, value!);
        // A setter's own exception comes through unwrapped. Lists and arrays are handed over as
        // the same object, not as a copy.
        property.SetValue(target, value, BindingFlags.DoNotWrapExceptions, binder: null, index: null, culture: null);
    }

    private void Configure(Component target)
    {
        // UIBinding and LinkImageText have no case: they are added without settings and without a
        // ReflectInit call.
        switch (st)
        {
            case ScriptType.UIEventListener:
                // The two names differ here, so CopyAndInit cannot do it.
                SetProperty(target, "parentSR", scrollRect);
                break;
            case ScriptType.Cutscene:
                CopyAndInit(target, nameof(needRebinding), nameof(_SI));
                break;
            case ScriptType.ButtonClickSound:
                CopyAndInit(target, nameof(btnClickSoundId));
                break;
            case ScriptType.RingHorizontalScrollRect or ScriptType.RingVerticalScrollRect:
                CopyAndInit(target, ScrollListSettings);
                break;
            case ScriptType.CurveBehaviour:
                CopyAndInit(target, nameof(curveList), nameof(totalTime), nameof(needReversalX), nameof(preOffset));
                break;
        }
    }

    private void CopyAndInit(Component target, params string[] settings)
    {
        foreach (string name in settings)
            SetProperty(target, name, typeof(ScriptReflector).GetField(name)!.GetValue(this));
        // Called only once every setting is in place, so ReflectInit can read them all. It must be
        // public, take no parameters and return nothing.
        var init = target.GetType().GetMethod("ReflectInit", Type.EmptyTypes)
            ?? throw new MissingMethodException(target.GetType().Name, "ReflectInit");
        init.CreateDelegate<Action>(target)();
    }
}
