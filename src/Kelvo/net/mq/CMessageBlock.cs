/*
 * Fixes the order of a server message on the wire, with writing and reading as mirror images: the
 * head with bit marks off, then, with marks on, the body's type number and its own fields. On
 * reading, CMessageManager turns that number back into an empty or preset body, which then reads
 * itself.
 */
using Torvane.Framework.Serialize;

namespace Torvane.Framework.MQ;

/// <summary>A server message: a head without marks and, optionally, a typed body with them.</summary>
public class CMessageBlock
{
    private const int NoBody = 0;

    public readonly SMessageHead _messageHead = new();
    public IMessageBase? _messageBase;

    public void Clear()
    {
        // Gives the head's handler ids back to their pool, so no one may keep using them.
        _messageHead.Clear();
        _messageBase = null;
    }

    public virtual void __write(ref CSerializeStream os)
    {
        os.setUseBitMark(false);
        __writeHead(ref os);
        os.setUseBitMark(true);
        __writeBody(ref os);
    }

    public virtual void __writeHead(ref CSerializeStream os) => _messageHead.__write(ref os);

    public virtual void __writeBody(ref CSerializeStream os)
    {
        os.writeSize(_messageBase?.getType() ?? NoBody);
        _messageBase?.__write(ref os);
    }

    public virtual void __read(CSerializeStream istream)
    {
        istream.setUseBitMark(false);
        __readHead(istream);
        istream.setUseBitMark(true);
        __readBody(istream);
    }

    public virtual void __readHead(CSerializeStream istream) => _messageHead.__read(istream);

    public virtual void __readBody(CSerializeStream istream)
    {
        int type = istream.readSize();
        // An unregistered type gives null too, and its body's bytes then stay unread in the
        // stream.
        _messageBase = type == NoBody ? null : CMessageManager.instance().createMessage(type);
        _messageBase?.__read(istream);
    }
}
