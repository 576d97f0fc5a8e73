// SHELL
namespace Engine;

/// <summary>Plays music and sounds.</summary>
public class AudioManager : BaseManager<AudioManager>, IManager
{
    public void Init() { }
    public void NewUpdate() { }
    public void Restart() { }
    public void Destroy() { }
    public void StopAll(bool isToStopNpcSound) { }
}
