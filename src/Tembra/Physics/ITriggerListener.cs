namespace Tembra;

/// <summary>For a component that wants to know of trigger contacts of its object's colliders or its body.</summary>
/// <remarks>A listener is told only of the kinds of report that its class has a handler for.</remarks>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other) { }

    /// <summary>Called in each physics step after the first for as long as the contact lasts.</summary>
    void OnTriggerStay(Collider other) { }

    /// <summary>Not called when the contact ends because either collider was disabled or destroyed.</summary>
    void OnTriggerExit(Collider other) { }

    /// <summary>
    /// Of the reports that its handlers take, those that it would act on now. One that passes contacts on answers for
    /// what it passes them to: a crowd's lasting contacts, which nobody acts on, then cost no calls.
    /// </summary>
    TriggerReports Hears => TriggerReports.All;
}

/// <summary>The kinds of report on a trigger contact.</summary>
[Flags]
public enum TriggerReports
{
    None = 0,
    Enter = 1,
    Stay = 2,
    Exit = 4,
    All = Enter | Stay | Exit,
}
