using System.Runtime.ExceptionServices;

namespace Torvane.Engine.RMI;

// Connection events: socket threads queue them, and the main thread delivers them.
public partial class CSession
{
    // Guards the queue alone, and is never held while a handler runs.
    private readonly Lock _lockObj = new();
    private readonly Queue<QueuedEvent> _eventList = new();
    private bool _processEvent;

    /// <summary>An event, and for a close by the peer the socket whose last frames must be delivered first.</summary>
    private readonly record struct QueuedEvent(ESessionEventType Type, TcpLink? Ended = null);

    /// <summary>The connection has opened, but the handler has yet to hear of it.</summary>
    internal bool HasUnannouncedConnection
    {
        get
        {
            lock (_lockObj)
                return _eventList.Contains(new QueuedEvent(ESessionEventType.ESessionEventConnect));
        }
    }

    public void addSessionEvent(ESessionEventType type)
    {
        lock (_lockObj)
            _eventList.Enqueue(new QueuedEvent(type));
    }

    /// <summary>Delivers the events queued so far. The first error of a handler is raised once all have run.</summary>
    public void processSessionEvent()
    {
        if (_processEvent)
            return;
        ExceptionDispatchInfo? failure = null;
        for (int left = CountEvents(); left > 0; left--)
        {
            // The last frames come with their close still queued and no pass marked as running: a callback of theirs
            // that abandons the session must hear of the close at once, not after it has opened the next session.
            // Once abandoned, the session has nobody to raise a frame's fault to: the connection only logs it.
            if (PeekEvent() is { Ended: not null } close)
            {
                Attempt(static (session, e) =>
                    session._communicator?.Connection.HandleDataUpTo(e.Ended, raise: !session._abandon), close);
            }
            if (!TryTakeEvent(out var next))
                break;
            _processEvent = true;
            Attempt(static (session, e) => session.Deliver(e.Type), next);
            _processEvent = false;
        }
        failure?.Throw();

        void Attempt(Action<CSession, QueuedEvent> step, QueuedEvent queued)
        {
            try
            {
                step(this, queued);
            }
            catch (Exception error)
            {
                if (failure is null)
                    failure = ExceptionDispatchInfo.Capture(error);
                else
                    Log.Exception(error);
            }
        }
    }

    internal void OnConnectionOpened(CRMIConnection connection)
    {
        // As one step, so that whoever sees the connection also sees its event.
        lock (_lockObj)
        {
            _connection = connection;
            addSessionEvent(ESessionEventType.ESessionEventConnect);
        }
    }

    internal void OnConnectionClosed(TcpLink? ended)
    {
        lock (_lockObj)
            _eventList.Enqueue(new QueuedEvent(ESessionEventType.ESessionEventClose, ended));
    }

    private int CountEvents()
    {
        lock (_lockObj)
            return _eventList.Count;
    }

    private QueuedEvent? PeekEvent()
    {
        lock (_lockObj)
            return _eventList.TryPeek(out var next) ? next : null;
    }

    private bool TryTakeEvent(out QueuedEvent next)
    {
        lock (_lockObj)
        {
            if (!_eventList.TryPeek(out next))
                return false;

            // Seen from a pump inside a packet's callback, a close would overtake the packets behind that one. It
            // waits for the next pump, if there is to be one.
            if (next.Ended is not null && !_abandon && _communicator?.Connection.IsHandlingData == true)
                return false;
            _eventList.Dequeue();
            return true;
        }
    }

    private void Deliver(ESessionEventType type)
    {
        if (_communicator?.getConnectionEvent() is not { } handler)
            return;
        switch (type)
        {
            case ESessionEventType.ESessionEventConnect:
                handler.onConnected(_connection, this);
                break;
            case ESessionEventType.ESessionEventError:
                handler.onConnectError(_communicator.getServerURL(), this);
                break;
            case ESessionEventType.ESessionEventClose:
                handler.onClosed(_connection);
                break;
        }
    }
}
