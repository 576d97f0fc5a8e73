namespace Tembra;

/// <summary>
/// Base of a game's own assets that are just stored fields; an ".asset" file names the class and sets them.
/// </summary>
public abstract class DataAsset : Asset;
