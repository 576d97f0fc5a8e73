/*
 * Keeps components in one list for each frame callback and runs the callbacks from there. CatchUp
 * calls Join when a component begins to run and Leave when it stops. One that has not started
 * waits in the starts list alone, until RunStarts marks it started and joins it again, this time
 * to the update lists that its kind wants.
 */
namespace Tembra;

public abstract partial class Component
{
    /// <summary>
    /// The running components that want each frame callback, in the order in which they were enabled.
    /// </summary>
    internal static class Schedule
    {
        private static readonly CallList<Component> starts = new();
        private static readonly CallList<Component> fixedUpdates = new();
        private static readonly CallList<Component> updates = new();
        private static readonly CallList<Component> lateUpdates = new();

        public static void Join(Component component)
        {
            var wanted = component.Kind.Callbacks;
            if (wanted != FrameCallbacks.None && !component.started)
            {
                starts.Add(component);
                return;
            }
            if ((wanted & FrameCallbacks.FixedUpdate) != 0)
                fixedUpdates.Add(component);
            if ((wanted & FrameCallbacks.Update) != 0)
                updates.Add(component);
            if ((wanted & FrameCallbacks.LateUpdate) != 0)
                lateUpdates.Add(component);
        }

        public static void Leave(Component component)
        {
            // A component in the starts list is in no update list, so taking it out of there is
            // enough.
            if (component.Kind.Callbacks == FrameCallbacks.None || starts.Remove(component))
                return;
            fixedUpdates.Remove(component);
            updates.Remove(component);
            lateUpdates.Remove(component);
        }

        /// <summary>
        /// Has no effect before the start: the component is not in this list yet, and Join adds it
        /// later.
        /// </summary>
        public static void LeaveUpdates(Component component) => updates.Remove(component);

        public static void RunStarts()
        {
            // A start may enable further components, and those must not be updated unstarted either.
            while (starts.Count > 0)
            {
                foreach (var component in starts)
                {
                    starts.Remove(component);
                    // Set before Join, which would otherwise put the component back among the
                    // starts, and the outer loop would never end. Joining before OnStart lets that
                    // callback disable the component or stop its updates with lasting effect.
                    component.started = true;
                    Join(component);
                    Guard.Run(component, static self => self.OnStart());
                }
            }
        }

        public static void RunFixedUpdates() => Run(fixedUpdates, static self => self.OnFixedUpdate());

        public static void RunUpdates() => Run(updates, static self => self.OnUpdate());

        public static void RunLateUpdates() => Run(lateUpdates, static self => self.OnLateUpdate());

        private static void Run(CallList<Component> components, Action<Component> callback)
        {
            // A component that an earlier callback disables is skipped in this pass.
            foreach (var component in components)
                Guard.Run(component, callback);
        }
    }
}
