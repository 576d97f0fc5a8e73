using System.Buffers.Binary;
using Engine;
using Torvane.Framework.Protocol;
using Torvane.Framework.Serialize;
using static Torvane.Framework.Protocol.CProtocolHead;

namespace ZRFProtocol;

/// <summary>The frame layer: cuts the received bytes into frames, and writes payloads as frames.</summary>
public partial class CProtocol : IProtocol
{
    public const int MAX_READ = 524288;
    public const int EXPAND_READ_UNIT = 65536;

    private readonly Lock _lockObj = new();
    private CSerializeStream _sendBuffer = new();
    private volatile bool _isEncry;

    // The bytes not yet handled are the _bufferLength that begin at _bufferStart.
    private byte[]? _buffer;
    private int _bufferStart;
    private int _bufferLength;
    private byte[]? _messageBuffer;

    /// <summary>What came of trying to read a frame.</summary>
    private enum Parse { Taken, Incomplete, Invalid }

    /// <summary>The longest payload that the other end accepts in one frame.</summary>
    internal virtual int LargestPayload => ZRF_MAX_SEND_LENGTH - (_isEncry ? ConfuseLength : 0);

    private ReadOnlySpan<byte> Received => _buffer.AsSpan(_bufferStart, _bufferLength);

    public virtual void receiveData(byte[] bytes, int length)
    {
        lock (_lockObj)
        {
            bytes.AsSpan(0, length).CopyTo(MakeRoom(length));
            _bufferLength += length;
        }
    }

    public virtual int handleData(IBusinessHandler handler, IIOHandler? ioHandler, IBusinessHandler? fatherHandler)
    {
        lock (_lockObj)
        {
            bool succeeded = false;
            try
            {
                succeeded = HandleFrames(handler, fatherHandler);
                return succeeded ? 0 : -1;
            }
            finally
            {
                // Nothing behind a bad frame can be trusted to begin at a frame's head.
                if (!succeeded)
                    DiscardReceived();
            }
        }
    }

    public virtual bool sendDataEncrypt(byte[] bytes, int length, IIOHandler handler)
    {
        if (bytes.Length > LargestPayload)
            return false;
        return _isEncry ? doSendDataEncrypt2(bytes, handler) : doSendDataEncrypt1(bytes, handler);
    }

    public virtual bool flush(IIOHandler handler) => true;

    public virtual void setIsEncry(bool isEncry) => _isEncry = isEncry;

    public virtual void reset()
    {
        _isEncry = false;
        DiscardReceived();
    }

    internal virtual void DiscardReceived()
    {
        lock (_lockObj)
            _bufferStart = _bufferLength = 0;
    }

    /// <summary>The bytes that wait for a flush. A frame layer holds nothing back.</summary>
    internal virtual int UnflushedLength => 0;

    /// <summary>Forgets whatever waits for a flush. A frame layer holds nothing back.</summary>
    internal virtual void DiscardUnsent()
    {
    }

    /// <summary>
    /// Moves the waiting bytes to the front: once for each read, however many frames the last one held.
    /// </summary>
    private Span<byte> MakeRoom(int length)
    {
        var target = _buffer ??= new byte[2 * MAX_READ];
        if (target.Length - _bufferLength < length)
        {
            target = new byte[length + _bufferLength + EXPAND_READ_UNIT];
            Logger.LogSys($"[LogSys] receiveData buffer expand to size:{target.Length}, "
                + $"_bufferLength:{_bufferLength}, length:{length}");
        }
        Received.CopyTo(target);
        (_buffer, _bufferStart) = (target, 0);
        return target.AsSpan(_bufferLength);
    }

    private bool HandleFrames(IBusinessHandler handler, IBusinessHandler? fatherHandler)
    {
        while (_bufferLength >= SIZE_OF_PRO_HEAD)
        {
            // The magic byte goes unchecked on purpose: servers have never been held to it.
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(Received[1..]);
            if (size > ZRF_MAX_DEFAULT_RECV_LENGTH)
                return false;

            var payload = _messageBuffer ??= new byte[ZRF_MAX_DEFAULT_RECV_LENGTH];
            var parse = _isEncry
                ? doHandleData2((int)size, payload, out int length)
                : doHandleData1((int)size, payload, out length);
            if (parse == Parse.Incomplete)
                break;
            if (parse == Parse.Invalid || !handler.handlePacket(payload, length, fatherHandler))
                return false;
        }
        return true;
    }

    /// <summary>Takes a plain frame off the buffer.</summary>
    private Parse doHandleData1(int size, byte[] payload, out int length)
    {
        length = size;
        if (_bufferLength < SIZE_OF_PRO_HEAD + size)
            return Parse.Incomplete;
        Take(SIZE_OF_PRO_HEAD + size)[SIZE_OF_PRO_HEAD..].CopyTo(payload);
        return Parse.Taken;
    }

    private ReadOnlySpan<byte> Take(int count)
    {
        var taken = Received[..count];
        _bufferStart += count;
        _bufferLength -= count;
        return taken;
    }

    /// <summary>Writes a plain frame.</summary>
    private bool doSendDataEncrypt1(byte[] payload, IIOHandler handler)
    {
        BeginFrame(payload.Length);
        return EndFrame(payload, handler);
    }

    private void BeginFrame(int size)
    {
        _sendBuffer.clear();
        new CProtocolHead { _magic = ZRF_MESSAGE_TYPE_ZRV, _messageSize = (uint)size }.__write(ref _sendBuffer);
    }

    private bool EndFrame(byte[] content, IIOHandler handler)
    {
        _sendBuffer.writeByteSeqEx(content);
        return handler.sendData(_sendBuffer.ToBytes(), _sendBuffer.Length()) != -1;
    }
}
