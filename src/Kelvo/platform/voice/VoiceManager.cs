// SHELL
namespace Engine;

/// <summary>Voice chat: rooms, recording and playback.</summary>
public class VoiceManager : BaseManager<VoiceManager>, IManager
{
    public void Init() { }
    public void NewUpdate() { }
    public void Restart() { }
    public void Destroy() { }
}
