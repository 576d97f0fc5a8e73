namespace Engine;

/// <summary>A ring list that runs from top to bottom. As a grid, it needs a fixed number of columns.</summary>
public class RingVerticalScrollRect() : RingScrollRect(directionSign: -1);
