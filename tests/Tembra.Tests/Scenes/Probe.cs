/*
 * Records the callbacks a component receives, so that tests can check their order or act in the
 * middle of one. Each override passes a short word to Note, which joins it to the object's name,
 * as in "Owner.create", and then runs the test's own action. Probes given the same list write one
 * shared sequence across several objects.
 */
namespace Tembra.Tests;

/// <summary>Writes each callback to a journal, and lets a test act inside it.</summary>
internal sealed class Probe : ScriptComponent
{
    public List<string> Journal { get; set; } = [];

    /// <summary>
    /// Runs after the journal entry is made, and does nothing while null. To act during the
    /// callbacks of activation, set it on a Dormant probe before activating that one.
    /// </summary>
    public Action<string>? During { get; set; }

    /// <summary>A probe on a new object that is not active yet.</summary>
    public static Probe Dormant(string name, List<string> journal, Component? parent = null)
    {
        var carrier = new SceneObject(name);
        // Must come before AddComponent: the journal is assigned only afterwards, and a callback
        // raised earlier would be noted in the probe's own default list.
        carrier.SetActive(false);
        carrier.Transform.SetParent(parent?.Transform);
        var probe = carrier.AddComponent<Probe>();
        probe.Journal = journal;
        return probe;
    }

    public static Probe Running(string name, List<string> journal, Component? parent = null)
    {
        var probe = Dormant(name, journal, parent);
        probe.SceneObject.SetActive(true);
        return probe;
    }

    protected override void OnCreate() => Note("create");

    protected override void OnEnable() => Note("enable");

    protected override void OnStart() => Note("start");

    protected override void OnUpdate() => Note("update");

    protected override void OnLateUpdate() => Note("late");

    protected override void OnDisable() => Note("disable");

    protected override void OnDestroy() => Note("destroy");

    private void Ring() => Note("ring");

    private void Note(string callback)
    {
        Journal.Add($"{SceneObject.Name}.{callback}");
        During?.Invoke(callback);
    }
}
