namespace Engine;

/// <summary>A long list that runs from top to bottom. As a grid, it needs a fixed number of columns.</summary>
public class LongVerticalScrollRect() : LongScrollRect(directionSign: -1);
