namespace Tembra;

/// <summary>The steps in which the canvases are brought up to date.</summary>
public enum CanvasPhase
{
    PreLayout,
    Layout,
    PostLayout,
    PreRender,
}

/// <summary>A component that asks <see cref="CanvasUpdates"/> to be rebuilt.</summary>
public interface ICanvasElement
{
    void Rebuild(CanvasPhase phase);

    void LayoutComplete() { }

    void GraphicUpdateComplete() { }
}
