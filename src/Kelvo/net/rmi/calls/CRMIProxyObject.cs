namespace Torvane.Engine.RMI;

/// <summary>Stands in for a remote object that is reached through one session.</summary>
public class CRMIProxyObject : CRMIObject
{
    private CSession? _session;
    private SIdentity _identity;

    public void bindSession(CSession? session) => _session = session;
    public CSession? getSession() => _session;
    public void setIdentity(SIdentity identity) => _identity = identity;
    public SIdentity getIdentity() => _identity;
    public void getIdentity(out SIdentity identity) => identity = _identity;
}
