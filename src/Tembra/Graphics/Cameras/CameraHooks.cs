namespace Tembra;

// The hooks of one render, in the order in which they are called. Any of them may render another camera.

/// <summary>For a component beside a camera: called before the camera decides what it sees.</summary>
public interface IPreCullHandler
{
    void OnPreCull(Camera camera);
}

/// <summary>For a component beside a renderer: called for each camera that is about to draw the renderer.</summary>
public interface IWillRenderHandler
{
    void OnWillRender(Camera camera);
}

/// <summary>For a component beside a camera: called before the camera clears and draws.</summary>
public interface IPreRenderHandler
{
    void OnPreRender(Camera camera);
}

/// <summary>For a component beside a camera: called when it has drawn, with its target and view still in use.</summary>
public interface IPostRenderHandler
{
    void OnPostRender(Camera camera);
}

/// <summary>
/// For a component beside a camera: makes a new image of the camera's. Effects run in component order.
/// </summary>
public interface IImageEffect
{
    /// <summary>Must fill all of <paramref name="destination"/>, as a rule with <see cref="Drawing.Blit"/>.</summary>
    void OnRenderImage(RenderTexture source, RenderTexture destination);
}
