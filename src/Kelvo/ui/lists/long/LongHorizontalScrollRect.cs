namespace Engine;

/// <summary>A long list that runs from left to right. As a grid, it needs a fixed number of rows.</summary>
public class LongHorizontalScrollRect() : LongScrollRect(directionSign: 1);
