namespace Engine;

/// <summary>A background queue that the game does not use. Its thread takes the tasks, and runs none of them.</summary>
public class TaskManager : BaseManager<TaskManager>, IManager
{
    private readonly Queue<BaseTask> tasks = [];

    /// <summary>Ends the thread.</summary>
    public bool closed { get => Volatile.Read(ref field); set => Volatile.Write(ref field, value); }

    public void Init() => new Thread(Drain) { IsBackground = true, Name = "Tasks" }.Start();

    public void NewUpdate() { }

    public void Restart() { }

    public void Destroy() { }

    public void AddTask(BaseTask task)
    {
        lock (tasks)
            tasks.Enqueue(task);
    }

    private void Drain()
    {
        while (!closed)
        {
            lock (tasks)
                tasks.TryDequeue(out _);
            Thread.Sleep(1);
        }
    }
}
