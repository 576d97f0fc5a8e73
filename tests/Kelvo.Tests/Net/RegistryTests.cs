/*
 * Tests the process-wide registries that find sessions by address or id and message bodies by type
 * number. Since they are singletons, the class belongs to the xUnit collection "sessions", whose
 * classes do not run in parallel, and what one test registers stays there until it is removed.
 * Each test therefore registers, looks up and removes its own entries.
 */
using Torvane.Engine.RMI;
using Torvane.Framework.MQ;
using Torvane.Framework.Serialize;

namespace Kelvo.Tests.Net;

/// <summary>The registries of sessions and message types.</summary>
[Collection("sessions")]
public class RegistryTests
{
    [Fact]
    public void AnAddressKeepsItsFirstSessionAndHandlerUntilItIsRemoved()
    {
        var (manager, first) = (CCommunicatorManager.instance(), new CRMIConnectionEvent());
        manager.createSession(-1, "shared:1", out var session, first);
        // A known address wins over the new id and the new handler: both are ignored, and the
        // session with id -1 comes back.
        manager.createSession(-2, "shared:1", out var again, new CRMIConnectionEvent());
        Assert.Same(session, again);
        Assert.Equal((-1, first), (again.getId(), again.getCommunicator()!.getConnectionEvent()));

        // Removing the address also abandons its session, so a second removal finds nothing.
        Assert.True(manager.removeCommunicator("shared:1", out _) && session.isAbandon());
        Assert.False(manager.removeCommunicator("shared:1", out _));
    }

    [Fact]
    public void ARegisteredSessionIsFoundByItsIdUntilItIsAbandoned()
    {
        CSessionManager.instance().createSession(out var session, null);
        session.setUserObject("owner");
        // Given the id of a registered session, the communicator manager uses that session and
        // makes no new one.
        CCommunicatorManager.instance().createSession(session.getId(), "unused:1", out var found, null);
        Assert.Same(session, found);

        session.abandon();
        Assert.Null(CSessionManager.instance().getSession(session.getId()));
        Assert.Null(session.getUserObject());
    }

    [Fact]
    public void ATypedBodyIsReadOnlyWhileItsPrototypeIsRegistered()
    {
        var written = new CSerializeStream();
        var message = new CMessageBlock { _messageHead = { command = 3 }, _messageBase = new Score { Points = 5 } };
        message.__write(ref written);
        // Command 3, no senders, no receivers, the body's type 9, then its points.
        Assert.Equal(Wire.Hex("03 00 00 09 05000000"), written.ToBytes());

        Assert.True(CMessageManager.instance().regist(new Score()));
        // A type number can be taken once; the second prototype is turned down.
        Assert.False(CMessageManager.instance().regist(new Score()));
        Assert.Equal(new Score { Points = 5 }, ReadBack());
        Assert.True(CMessageManager.instance().unRegist(9));
        Assert.Null(ReadBack());

        // Each call reads the same bytes through a new stream, so the results differ only by what
        // is registered.
        IMessageBase? ReadBack()
        {
            var block = new CMessageBlock();
            block.__read(new CSerializeStream(written.ToBytes()));
            return block._messageBase;
        }
    }

    /// <summary>A typed message body.</summary>
    private sealed record Score : IMessageBase
    {
        public int Points { get; set; }

        public void __write(ref CSerializeStream os) => os.writeInt(Points);
        public void __read(CSerializeStream istream) => Points = istream.readInt();
        /// <summary>
        /// Makes a separate record, so points read into a clone leave the registered prototype
        /// unchanged.
        /// </summary>
        public IMessageBase clone() => this with { };
        public int getType() => 9;
    }
}
