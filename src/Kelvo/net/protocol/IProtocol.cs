namespace Torvane.Framework.Protocol;

/// <summary>A layer between a connection's bytes and its packets.</summary>
public interface IProtocol
{
    void receiveData(byte[] bytes, int length);

    /// <summary>
    /// Hands on everything complete that has been received. Returns 0, or -1 for data it cannot parse.
    /// </summary>
    int handleData(IBusinessHandler handler, IIOHandler? ioHandler, IBusinessHandler? fatherHandler);

    /// <summary>Sends the whole of <paramref name="bytes"/>, whatever <paramref name="length"/> says.</summary>
    bool sendDataEncrypt(byte[] bytes, int length, IIOHandler handler);

    void reset();
    bool flush(IIOHandler handler);
    void setIsEncry(bool isEncry);
}

/// <summary>Takes what a layer has parsed.</summary>
public interface IBusinessHandler
{
    /// <summary>False stops the parse. The buffer is reused once this returns.</summary>
    bool handlePacket(byte[] buffer, int length, IBusinessHandler? handler);
}

/// <summary>Takes the frames that a layer has made.</summary>
public interface IIOHandler
{
    /// <summary>Returns 0 when written, -1 when not.</summary>
    int sendData(byte[] buffer, int length);
}
