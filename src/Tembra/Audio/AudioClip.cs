// SHELL
namespace Tembra;

/// <summary>How far a clip's samples have come.</summary>
public enum AudioLoadState { Loading, Loaded, Failed }

/// <summary>A recorded sound.</summary>
public sealed class AudioClip : Asset
{
    public AudioLoadState LoadState => AudioLoadState.Loaded;
}
