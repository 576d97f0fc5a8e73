namespace Tembra;

/// <summary>
/// Opens a bundle, reading and verifying it off the main thread. Reading the result finishes it at once.
/// </summary>
public sealed class BundleRequest : Request
{
    private readonly string origin;
    private Task<BundleFile>? reading;
    private Bundle? bundle;

    internal BundleRequest(string origin, Func<BundleFile> read)
    {
        this.origin = origin;
        reading = Task.Run(read);
        AdvanceEachFrame();
    }

    /// <summary>Null, with a line in the log, if the file is missing or damaged.</summary>
    public Bundle? Bundle
    {
        get
        {
            Finish();
            return bundle;
        }
    }

    protected override void Advance()
    {
        // Simulated frames outrun any disk: hundreds could pass during one read, and no two runs would be alike.
        if (reading is { IsCompleted: true } || Time.IsSimulated)
            Finish();
    }

    private void Finish()
    {
        if (reading is not { } task)
            return;
        reading = null;
        bundle = Bundle.Open(origin, task.GetAwaiter().GetResult);
        Complete();
    }
}
