/*
 * Overrides just the two scene loads of BaseLoader, so asset requests get its null answers; the
 * asynchronous load is queued on CoroutineManager as a routine that polls the request, reports
 * progress and then calls finish.
 */
using System.Collections;

namespace Engine;

/// <summary>The loader of the development mode: it has no assets, and loads the built-in scenes by name.</summary>
public class RawLoader : BaseLoader
{
    private readonly Wait waitTime = Wait.Seconds(0.1f);

    public override void LoadScene(string path) => Scenes.Load(path);

    public override void LoadSceneAsync(
        string path, Action<bool>? finish, Action<float>? progress, SceneLoadMode mode) =>
        CoroutineManager.Instance.EnqueueAction(LoadSceneSteps(path, finish, progress, mode));

    private IEnumerator LoadSceneSteps(
        string sceneName, Action<bool>? finish, Action<float>? progress, SceneLoadMode mode)
    {
        yield return null;
        var request = Scenes.LoadAsync(sceneName, mode);
        while (request is { IsDone: false })
        {
            Guard.Raise(progress, request.Progress);
            yield return waitTime;
        }
        // A null request skips the loop and is answered with false, as is one that ended without a
        // scene.
        finish?.Invoke(request?.Scene is not null);
    }
}
