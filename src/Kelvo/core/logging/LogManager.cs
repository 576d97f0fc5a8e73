using System.Collections;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Engine;

/// <summary>
/// Streams the engine's log to a server over TCP, one line per frame. It lies dormant: nothing in the game switches it
/// on. Its own troubles go to standard output, since logging them would feed them back into it.
/// </summary>
public class LogManager : BaseManager<LogManager>, IManager
{
    private const int MostTries = 200;

    internal bool showLog;

    private readonly ObjectPool<LogNode> logNodePool = new(0);
    private readonly Queue<LogNode> logQueue = [];
    private TcpClient? client;
    private string host = "";
    private int port;
    private volatile bool conected;
    private volatile int tryCount;
    private volatile bool readyTry;

    public void Init() => showLog = false;

    public void NewUpdate()
    {
        if (!showLog)
            return;
        if (conected)
        {
            SendOneRecord();
        }
        else if (readyTry && tryCount < MostTries)
        {
            tryCount++;
            readyTry = false;
            QueueConnect();
        }
    }

    public void Restart() { }

    public void Destroy() => UnRegisterThreaded(TembraLogHandler);

    /// <param name="host0">A numeric address; names are not looked up.</param>
    public IEnumerator StartService(string host0, int port0)
    {
        yield return Wait.Seconds(0.1f);
        (host, port) = (host0, port0);
        client?.Dispose();
        client = new TcpClient();
        client.BeginConnect(IPAddress.Parse(host), port, OnConnected, client);
    }

    /// <summary>Runs on a socket thread, so it leaves the rest to the main thread through a timer.</summary>
    public void OnConnected(IAsyncResult result)
    {
        var attempt = (TcpClient)result.AsyncState!;
        if (attempt != client)
            return;
        conected = TryEndConnect(attempt, result);
        readyTry = !conected;
        if (!conected)
        {
            Console.WriteLine("connect server failed");
            return;
        }
        tryCount = 0;
        TimerManager.AddTimer(0.1f, 0, 1, Listen);
    }

    public void OnDisconnected()
    {
        conected = false;
        QueueConnect();
    }

    /// <summary>Starts sending and returns 0, or -1 when the connection is gone.</summary>
    public int SendData(byte[] buffer)
    {
        try
        {
            if (client is not { Connected: true })
                throw new SocketException((int)SocketError.NotConnected);
            client.Client.BeginSend(buffer, 0, buffer.Length, SocketFlags.None, callback: null, state: null);
            return 0;
        }
        catch (Exception error)
        {
            Console.WriteLine("sendData fail: {0}", error.Message);
            OnDisconnected();
            return -1;
        }
    }

    /// <summary>Queues a line. Any thread may call it.</summary>
    public void TembraLogHandler(string logString, string stackTrace, LogLevel type)
    {
        if (!showLog)
            return;
        lock (logQueue)
        {
            var node = logNodePool.New();
            (node.log, node.stack, node.type) = (logString, stackTrace, type);
            logQueue.Enqueue(node);
        }
    }

    public void RegisterThreaded(LogHandler handler) => Log.Written += handler;

    public void UnRegisterThreaded(LogHandler handler) => Log.Written -= handler;

    private static bool TryEndConnect(TcpClient attempt, IAsyncResult result)
    {
        try
        {
            attempt.EndConnect(result);
            return attempt.Connected;
        }
        catch (Exception error) when (error is SocketException or ObjectDisposedException)
        {
            return false;
        }
    }

    private void QueueConnect() => CoroutineManager.Instance.EnqueueAction(StartService(host, port));

    // Removed first, or every reconnection would send each line once more.
    private void Listen()
    {
        UnRegisterThreaded(TembraLogHandler);
        RegisterThreaded(TembraLogHandler);
    }

    private void SendOneRecord()
    {
        string text;
        LogLevel type;
        lock (logQueue)
        {
            if (!logQueue.TryDequeue(out var node))
                return;
            (text, type) = (node.log + node.stack, node.type);
            logNodePool.Delete(node);
        }
        try
        {
            if (conected)
                SendData(Encoding.UTF8.GetBytes($"[[--{(type == LogLevel.Info ? "Log" : type)}--]]={text}"));
            else
                Console.WriteLine(text);
        }
        catch (Exception error)
        {
            Console.WriteLine("NewUpdate sendData fail: {0}", error.Message);
        }
    }

    /// <summary>A line of the log that waits to be passed on.</summary>
    private sealed class LogNode
    {
        public string log = "";
        public string stack = "";
        public LogLevel type;
    }
}
