/*
 * Runs the village for all connections at once. Answer, Leave and Gossip are the ways in, and each
 * takes the gate; the private methods count on it being held and must not be called without it. A
 * visitor joins the players on its first successful login and receives pushes from then until
 * Leave. Sending only queues a packet, so a slow client does not hold up the others inside the
 * lock.
 */
namespace Kelvo.SampleServer;

/// <summary>
/// The sample's rules: guests pick a name, chat, and hear who comes and goes. The numbers match those in Net.lua.
/// </summary>
internal sealed class Village
{
    private const short KeepAliveMethod = 1, LoginMethod = 100, ChatMethod = 101;
    private const int ChatPush = 1001, NoticePush = 1002;
    private const int BadName = 30001, NameTaken = 30002, NotLoggedIn = 30003, BadText = 30004;
    private const int LongestName = 16, LongestText = 200;

    private static readonly (string Speaker, string Text)[] Rumours =
    [
        ("Mirren", "The well by the old oak has gone quiet again."),
        ("阿禾", "有人一起去北边的山坡吗？"),
        ("Odo", "Selling lanterns, barely used!"),
        ("小满", "今天的雾真大，大家小心。"),
    ];

    private readonly Lock gate = new();
    private readonly List<Visitor> players = [];
    private int lastPlayerId;
    private int rumoursTold;

    /// <summary>
    /// A method that is not known gets a status back and the connection goes on, but a malformed
    /// argument throws out of here and ends that visitor's connection.
    /// </summary>
    public void Answer(Visitor visitor, CallReader call)
    {
        lock (gate)
        {
            switch (call.Method)
            {
                case KeepAliveMethod:
                    Reply(visitor, call, PacketWriter.Return(call.Id));
                    break;
                case LoginMethod:
                    Login(visitor, call);
                    break;
                case ChatMethod:
                    Chat(visitor, call);
                    break;
                default:
                    Reply(visitor, call, PacketWriter.Return(call.Id, CallStatus.UnknownMethod));
                    break;
            }
        }
    }

    public void Leave(Visitor visitor)
    {
        lock (gate)
        {
            // A visitor that never logged in is not in the list, so it goes without a notice.
            // Removal comes first so that the count in the notice no longer includes the one who
            // left.
            if (players.Remove(visitor))
                Announce($"{visitor.Name} has left the village.");
        }
    }

    /// <summary>Lets a villager speak, so that a lone player too sees pushes arrive.</summary>
    public void Gossip()
    {
        lock (gate)
        {
            var (speaker, text) = Rumours[rumoursTold++ % Rumours.Length];
            Say(speaker, text);
        }
    }

    private void Login(Visitor visitor, CallReader call)
    {
        string name = call.Text().Trim();
        // The length is taken after trimming, so a name of spaces alone is refused, as is one left
        // out of the call. Letters of any script pass.
        if (name.Length is 0 or > LongestName || !name.All(c => char.IsLetterOrDigit(c) || c is ' ' or '_' or '-'))
        {
            Refuse(visitor, call, BadName, $"A name is 1 to {LongestName} letters or digits.");
        }
        else if (players.Exists(other => other != visitor && SameName(name, other.Name)))
        {
            Refuse(visitor, call, NameTaken, $"{name} is already here.");
        }
        else
        {
            // Logging in again only renames: a second entry in the list would deliver every push
            // twice.
            if (visitor.Name is null)
                players.Add(visitor);
            visitor.Name = name;
            // Queued ahead of the notice, so the client learns that it is in before it hears of
            // its own arrival. Ids start at 1, and a repeated login takes a new one.
            Reply(visitor, call, PacketWriter.Return(call.Id).Int(++lastPlayerId).Text(name));
            Announce($"{name} has entered the village.");
        }
    }

    private void Chat(Visitor visitor, CallReader call)
    {
        string text = call.Text().Trim();
        if (visitor.Name is null)
        {
            Refuse(visitor, call, NotLoggedIn, "Log in first.");
        }
        else if (text.Length is 0 or > LongestText)
        {
            Refuse(visitor, call, BadText, $"A message is 1 to {LongestText} characters.");
        }
        else
        {
            Reply(visitor, call, PacketWriter.Return(call.Id));
            // The speaker is among the players, so its own message comes back to it as a push,
            // after the return.
            Say(visitor.Name, text);
        }
    }

    private void Say(string speaker, string text) => Broadcast(PacketWriter.Push(ChatPush).Text(speaker).Text(text));

    private void Announce(string text) => Broadcast(PacketWriter.Push(NoticePush).Text(text).Int(players.Count));

    /// <summary>
    /// One packet can go to many players because sending copies its bytes out without using it up.
    /// </summary>
    private void Broadcast(PacketWriter packet) => players.ForEach(player => player.Send(packet));

    /// <summary>
    /// Case is ignored, so Odo and odo clash; a null name matches nothing.
    /// </summary>
    private static bool SameName(string a, string? b) => a.Equals(b, StringComparison.OrdinalIgnoreCase);

    private static void Refuse(Visitor visitor, CallReader call, int code, string text) =>
        Reply(visitor, call, PacketWriter.Error(call.Id, code, text));

    private static void Reply(Visitor visitor, CallReader call, PacketWriter packet)
    {
        // An id of 0 asks for no return, so even a refusal is dropped in silence.
        if (call.Id > 0)
            visitor.Send(packet);
    }
}
