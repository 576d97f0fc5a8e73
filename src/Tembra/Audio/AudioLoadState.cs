namespace Tembra;

/// <summary>How far a clip's samples have come.</summary>
public enum AudioLoadState { Loading, Loaded, Failed }
