namespace Tembra;

/// <summary>
/// Something that a step has to tell: an event, or a state entered or left. Notices wait in a queue until the step is
/// complete, because whoever hears one may play, step or destroy the very thing that sent it.
/// </summary>
internal readonly record struct Notice(AnimationEvent? Event, AnimatorStateInfo State = default, bool IsEntry = false)
{
    public void SendEventTo(SceneObject target)
    {
        if (Event is not null && target.Exists())
            target.SendMessage(Event.Method, Event);
    }
}
