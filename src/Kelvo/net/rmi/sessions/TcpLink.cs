using System.Net;
using System.Net.Sockets;
using Engine;

namespace Torvane.Engine.RMI;

/// <summary>
/// One socket from its connect to its close, with buffers of its own: whatever it still does after it has been
/// replaced cannot reach its successor. No member waits for the network, and callbacks come on socket threads.
/// </summary>
internal sealed class TcpLink(IPEndPoint endPoint)
{
    /// <summary>With this many bytes waiting for the pump, reading stops and TCP holds the sender back.</summary>
    public const int ReceiveCap = 16 * 1024 * 1024;

    /// <summary>How long a closed link may go on with its writes.</summary>
    private static readonly TimeSpan Linger = TimeSpan.FromSeconds(5);

    // The group layer already batches; the kernel's own batching would only add delay.
    private readonly Socket socket =
        new(endPoint.AddressFamily, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };

    private readonly Lock gate = new();
    private MemoryStream received = new(), taken = new();
    private MemoryStream unsent = new(), sending = new();
    private TaskCompletionSource? pausedRead;
    private Task? reading;
    private Task writing = Task.CompletedTask;
    private bool isWriting;
    private volatile bool isClosed;
    private volatile bool writeFailed;
    private long unsentLength;

    /// <summary>The callback gets null once connected, or else the error.</summary>
    public void Connect(Action<Exception?> completed) => _ = ConnectAsync(completed);

    /// <summary>The callback comes once, with the reason, after the last byte has been collected.</summary>
    public void StartReading(Action<string> ended) => reading = Task.Run(async () => ended(await ReadAsync()));

    /// <summary>The bytes collected since the last call, which are valid until the next.</summary>
    public MemoryStream TakeReceived()
    {
        lock (gate)
        {
            taken.SetLength(0);
            (received, taken) = (taken, received);
            ResumeReading();
            return taken;
        }
    }

    /// <summary>The bytes of the queued frames that the socket has yet to take.</summary>
    public long UnsentLength => Interlocked.Read(ref unsentLength);

    /// <summary>Queues a frame behind the earlier ones. False when writing is known to have failed.</summary>
    public bool Write(ReadOnlySpan<byte> frame)
    {
        lock (gate)
        {
            if (isClosed || writeFailed)
                return false;
            unsent.Write(frame);
            Interlocked.Add(ref unsentLength, frame.Length);
            if (!isWriting)
            {
                isWriting = true;
                writing = WriteAsync();
            }
            return !writeFailed;
        }
    }

    /// <summary>Collects nothing more, and lets the queued writes finish in the background.</summary>
    public void Close()
    {
        lock (gate)
        {
            isClosed = true;
            ResumeReading();
        }
        if (reading is null)
            socket.Dispose();
        else
            _ = LingerAsync(reading);
    }

    private async Task ConnectAsync(Action<Exception?> completed)
    {
        Exception? failure = null;
        try
        {
            await socket.ConnectAsync(endPoint).ConfigureAwait(ConfigureAwaitOptions.ForceYielding);
        }
        catch (Exception error)
        {
            failure = error;
        }
        completed(failure);
    }

    private async Task<string> ReadAsync()
    {
        byte[] buffer = GC.AllocateUninitializedArray<byte>(CRMIConnection.MAX_READ);
        string reason = "bytes read < 1";
        try
        {
            int count;
            while ((count = await socket.ReceiveAsync(buffer.AsMemory())) > 0)
                await onRead(buffer.AsSpan(0, count));
            Logger.LogSys("GetStream().EndRead wrong byte: " + count);
        }
        catch (Exception error)
        {
            reason = error.Message;
            if (!isClosed)
                NetLog.Caught("onRead exception: ", error);
        }
        return writeFailed ? "sendData error" : reason;
    }

    /// <summary>Keeps the bytes for the pump. The task ends when there is room for more.</summary>
    private Task onRead(ReadOnlySpan<byte> bytes)
    {
        lock (gate)
        {
            if (isClosed)
                return Task.CompletedTask;
            received.Write(bytes);
            if (received.Length < ReceiveCap || writeFailed)
                return Task.CompletedTask;
            pausedRead = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            return pausedRead.Task;
        }
    }

    /// <summary>Whether reading waits for the pump, since as much has been collected as a link may hold.</summary>
    internal bool IsReadingPaused
    {
        get
        {
            lock (gate)
                return pausedRead is not null;
        }
    }

    private void ResumeReading()
    {
        pausedRead?.SetResult();
        pausedRead = null;
    }

    private async Task WriteAsync()
    {
        try
        {
            while (TakeUnsent() is { IsEmpty: false } bytes)
            {
                while (!bytes.IsEmpty)
                {
                    int written = await socket.SendAsync(bytes).ConfigureAwait(false);
                    Interlocked.Add(ref unsentLength, -written);
                    bytes = bytes[written..];
                }
            }
        }
        catch (Exception error)
        {
            if (!isClosed)
                NetLog.Caught("sendData fail: ", error);

            // The reader reports the end, so that it first collects what the peer sent before it went away.
            lock (gate)
            {
                writeFailed = true;
                ResumeReading();
            }
            ShutDown(SocketShutdown.Both);
        }
    }

    private ReadOnlyMemory<byte> TakeUnsent()
    {
        lock (gate)
        {
            sending.SetLength(0);
            (unsent, sending) = (sending, unsent);
            isWriting = sending.Length > 0;
            return sending.GetBuffer().AsMemory(0, (int)sending.Length);
        }
    }

    // Closing with bytes unread resets the connection, and the peer then loses our last writes. So this says goodbye
    // and reads on until the peer has done the same.
    private async Task LingerAsync(Task reader)
    {
        using var deadline = new CancellationTokenSource(Linger);
        await writing.WaitAsync(deadline.Token).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
        ShutDown(SocketShutdown.Send);
        await reader.WaitAsync(deadline.Token).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
        socket.Dispose();
    }

    private void ShutDown(SocketShutdown direction)
    {
        try
        {
            socket.Shutdown(direction);
        }
        catch (Exception error) when (error is SocketException or ObjectDisposedException)
        {
            // Already down.
        }
    }
}
