namespace Tembra;

/// <summary>
/// A component that handles trigger contacts, taken as its interface once, with the reports that its class handles:
/// the contacts of a crowd are reported in every step, and would otherwise look both up in each report.
/// </summary>
internal readonly record struct TriggerListener(Component Component, ITriggerListener Listener, TriggerReports Handlers)
{
    public static TriggerListener Of(Component component) =>
        new(component, (ITriggerListener)component, component.Kind.TriggerHandlers);
}
