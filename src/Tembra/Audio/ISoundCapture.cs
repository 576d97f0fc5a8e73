namespace Tembra;

/// <summary>An open recording device, which delivers mono samples from -1 to 1.</summary>
internal interface ISoundCapture : IDisposable
{
    /// <summary>Takes what has been recorded so far, as much as fits, and gives the number of samples.</summary>
    int Read(Span<float> samples);
}
