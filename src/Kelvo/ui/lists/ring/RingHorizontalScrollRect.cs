namespace Engine;

/// <summary>A ring list that runs from left to right. As a grid, it needs a fixed number of rows.</summary>
public class RingHorizontalScrollRect() : RingScrollRect(directionSign: 1);
