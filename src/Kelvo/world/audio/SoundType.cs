namespace Engine;

/// <summary>Which of the two volumes, or of the two mute switches, has changed.</summary>
public enum SoundType
{
    Sound = 0,
    Music = 1,
}

/// <summary>Told after a volume or a mute switch has been applied.</summary>
public delegate void AudioCallBack(SoundType type);
