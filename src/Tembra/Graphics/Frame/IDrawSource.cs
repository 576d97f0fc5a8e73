namespace Tembra;

/// <summary>
/// Something other than a renderer that has draws for cameras or for the overlay, such as a canvas. It takes part
/// while it is in <see cref="Rendering.Sources"/>.
/// </summary>
internal interface IDrawSource
{
    /// <summary>
    /// Called for each render of each camera, after its hooks. The source checks the layer mask itself.
    /// </summary>
    void CollectDraws(Camera camera, DrawList list) { }

    /// <summary>
    /// Called once a frame, after all cameras. Positions are pixels of the screen, from its lower left.
    /// </summary>
    void CollectOverlay(DrawList list) { }
}
