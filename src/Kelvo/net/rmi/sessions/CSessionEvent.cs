namespace Torvane.Engine.RMI;

/// <summary>Makes the registry's sessions, and hears when one is abandoned.</summary>
public class CSessionEvent
{
    public virtual bool onStart(out CSession session, CRMIConnection? connection)
    {
        session = new CSession();
        return true;
    }

    public virtual void onAbandon(CSession session)
    {
    }
}
