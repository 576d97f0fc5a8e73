namespace Tembra;

/// <summary>A recorded sound. Its file is made ready in the background; a damaged one is logged and silent.</summary>
public sealed class AudioClip : Asset
{
    private Task<SoundData>? loading;
    private SoundData? data;

    public AudioClip() { }

    internal AudioClip(string name, SoundData data) => (Name, this.data) = (name, data);

    public AudioLoadState LoadState =>
        Data is not null ? AudioLoadState.Loaded : loading is null ? AudioLoadState.Failed : AudioLoadState.Loading;

    /// <summary>In seconds. Like the other figures, 0 until the clip has loaded.</summary>
    public float Length => (float)(Data?.Length ?? 0);

    public int Channels => Data?.Channels ?? 0;

    public int SampleRate => Data?.SampleRate ?? 0;

    internal SoundData? Data
    {
        get
        {
            if (loading is { IsCompleted: true } done)
            {
                loading = null;
                if (done.Exception?.InnerException is { } failure)
                    Log.Error($"The sound '{Name}' cannot be played: {failure.Message}");
                else
                    data = done.Result;
            }
            return data;
        }
    }

    protected internal override void OnLoad(byte[] file)
    {
        loading = new Task<SoundData>(() => SoundData.Prepare(file));
        // A WAV file is played as it is, so it need not wait for a worker.
        if (WavReader.Recognises(file))
            loading.RunSynchronously();
        else
            loading.Start();
    }

    protected override void ReleaseResources() => (loading, data) = (null, null);
}
