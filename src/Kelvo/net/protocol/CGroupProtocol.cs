/*
 * Gathers outgoing packets, each behind its size, in _sendGroupBuffer and hands them to the lower
 * protocol as one payload when the buffer is full or flush is called. Until then a packet only
 * waits, even though sendDataEncrypt has returned true. For incoming data, handleData gives the
 * lower protocol this object as handler and the caller's handler as father; each frame's payload
 * comes back to handlePacket, which passes its packets on one by one.
 */
using Torvane.Framework.Protocol;
using Torvane.Framework.Util;

namespace ZRFProtocol;

/// <summary>
/// The group layer: collects outgoing packets so that one frame carries many, and splits received frames again.
/// </summary>
public class CGroupProtocol(IProtocol? buttonProtocol) : CProtocol, IBusinessHandler
{
    private readonly IProtocol? _buttonProtocol = buttonProtocol;
    private readonly CByteBuffer _buffer = new(isWriter: false);
    private readonly CByteBuffer _sendGroupBuffer = new(isWriter: true);
    /// <summary>
    /// Reused for each packet and possibly longer than it, so a handler must go by the size and
    /// copy what it keeps.
    /// </summary>
    private byte[] _packet = [];
    private bool _sending;

    // Held from the append to the socket's write, so that packets leave in the order in which they came.
    private readonly Lock _lockObj = new();

    internal override int LargestPayload => (_buttonProtocol as CProtocol)?.LargestPayload ?? base.LargestPayload;

    public override void receiveData(byte[] bytes, int length) => _buttonProtocol?.receiveData(bytes, length);

    public override int handleData(IBusinessHandler handler, IIOHandler? ioHandler, IBusinessHandler? fatherHandler) =>
        _buttonProtocol?.handleData(this, ioHandler, handler) ?? 0;

    public virtual bool handlePacket(byte[] buffer, int length, IBusinessHandler? handler)
    {
        _buffer.Load(buffer.AsSpan(0, length));
        while (_buffer.getBytesLeft() > 0)
        {
            if (!TryReadPacket(out int size) || handler?.handlePacket(_packet, size, null) == false)
                return false;
        }
        return true;
    }

    public override bool sendDataEncrypt(byte[] bytes, int length, IIOHandler handler)
    {
        lock (_lockObj)
        {
            int maxFlushSize = LargestPayload;
            int entryLength = CByteBuffer.WidthOfSize(bytes.Length) + bytes.Length;
            if (entryLength > maxFlushSize)
                return false;
            // With a limit of 524288 and 524000 bytes waiting, an entry of 300 would make 524300,
            // so the waiting group leaves first.
            if (_sendGroupBuffer.Length() + entryLength > maxFlushSize && !flush(handler))
                return false;
            _sendGroupBuffer.WriteBytes(bytes);
            return _sendGroupBuffer.Length() < maxFlushSize || flush(handler);
        }
    }

    public override bool flush(IIOHandler handler)
    {
        lock (_lockObj)
        {
            // The lock admits its own thread again, so a send that leads back here finds _sending
            // set and leaves newer packets for a later flush.
            if (_sending || _sendGroupBuffer.Length() == 0)
                return true;
            // Copied and cleared before the send, so that packets added meanwhile join the next
            // group. A failed send does not put these back.
            byte[] group = _sendGroupBuffer.ToBytes();
            _sendGroupBuffer.Clear();
            _sending = true;
            try
            {
                return _buttonProtocol?.sendDataEncrypt(group, group.Length, handler) ?? false;
            }
            finally
            {
                _sending = false;
            }
        }
    }

    public override void setIsEncry(bool isEncry) => _buttonProtocol?.setIsEncry(isEncry);

    public override void reset() => _buttonProtocol?.reset();

    internal override int UnflushedLength
    {
        get
        {
            lock (_lockObj)
                return _sendGroupBuffer.Length();
        }
    }

    internal override void DiscardReceived() => (_buttonProtocol as CProtocol)?.DiscardReceived();

    internal override void DiscardUnsent()
    {
        lock (_lockObj)
            _sendGroupBuffer.Clear();
    }

    private bool TryReadPacket(out int size)
    {
        size = _buffer.ReadByte();
        if (size == CByteBuffer.LongSizeMark)
        {
            if (_buffer.getBytesLeft() < sizeof(int))
                return false;
            size = _buffer.ReadInt();
        }
        // As uint, -1 becomes 4294967295, so a negative size is refused along with one that runs
        // past the payload.
        if ((uint)size > _buffer.getBytesLeft())
            return false;
        if (_packet.Length < size)
            _packet = new byte[Math.Max(size, 2 * _packet.Length)];
        _buffer.ReadRaw(size).CopyTo(_packet);
        return true;
    }
}
