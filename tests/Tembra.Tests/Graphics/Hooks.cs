/*
 * Runs a test's delegates from inside the rendering of a camera. `Hooks` funnels its four
 * callbacks, with their names, into one delegate, while `Effect` hands source and destination
 * straight to the test. Both are set up through their `On` methods, which add the component and
 * then set its delegate.
 */
namespace Tembra.Tests;

/// <summary>Passes every camera hook but the image step on to a test.</summary>
internal sealed class Hooks : Component, IPreCullHandler, IWillRenderHandler, IPreRenderHandler, IPostRenderHandler
{
    public Action<string, Camera> Called { get; set; } = (_, _) => { };

    /// <summary>
    /// The hook is compared with the exact method name, such as "OnWillRender"; a misspelt one
    /// raises nothing and the action does not run.
    /// </summary>
    public static void On(Component neighbour, string hook, Action<Camera> action) =>
        neighbour.SceneObject.AddComponent<Hooks>().Called = (name, camera) =>
        {
            if (name == hook)
                action(camera);
        };

    public void OnPreCull(Camera camera) => Called(nameof(OnPreCull), camera);

    public void OnWillRender(Camera camera) => Called(nameof(OnWillRender), camera);

    public void OnPreRender(Camera camera) => Called(nameof(OnPreRender), camera);

    public void OnPostRender(Camera camera) => Called(nameof(OnPostRender), camera);
}

/// <summary>An image effect that a test writes.</summary>
internal sealed class Effect : Component, IImageEffect
{
    private Action<RenderTexture, RenderTexture> step = null!;

    public static Effect On(Camera camera, Action<RenderTexture, RenderTexture> step)
    {
        var effect = camera.SceneObject.AddComponent<Effect>();
        effect.step = step;
        return effect;
    }

    public void OnRenderImage(RenderTexture source, RenderTexture destination) => step(source, destination);
}
