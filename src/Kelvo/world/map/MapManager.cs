using System.Collections;

namespace Engine;

/// <summary>
/// Switches scene effects off while they are out of view. It looks again only when the camera has moved some way or a
/// refresh falls due: turning on the spot changes nothing.
/// </summary>
public class MapManager : BaseManager<MapManager>, IManager
{
    private const float MoveBetweenPasses = 3;
    private const float RefreshDelay = 0.5f;
    private const float EarliestRefreshTime = 0.1f;

    /// <summary>Set by the scripts. Without one, nothing is culled.</summary>
    public static Camera? mainCamera;

    private static readonly List<MapObject> mapObjectList = [];
    private static Vector3 lastUpCameraPos;
    private static bool disableSceneEffect;

    /// <summary>The game time at which a pass falls due, or 0.</summary>
    private static float refreshTime;

    private static int maskDistance;

    /// <summary>What moves the far plane to the mask distance; zero until the first pass that needs it.</summary>
    private static Vector3 farPlaneTran;

    private Plane[] m_arrForCulling = new Plane[6];

    /// <summary>While set, every object keeps its state.</summary>
    public static bool ShowStoryEffect { get; set; }

    public void Init() { }

    public void NewUpdate()
    {
        if (disableSceneEffect || mapObjectList.Count == 0 || ShowStoryEffect || !mainCamera.Exists())
            return;
        if (!TakeTurn(mainCamera.Transform.Position))
            return;
        QeVisbleCulling.CalculateFrustumPlanes(mainCamera, ref m_arrForCulling);
        if (maskDistance > 0)
            PullInFarPlane(mainCamera);
        Cull();
    }

    public void Restart() => Reset();

    public void Destroy() => Reset();

    public static void Reset()
    {
        mapObjectList.Clear();
        (mainCamera, disableSceneEffect, refreshTime) = (null, false, 0);
        SetMaskDistance(0);
    }

    /// <summary>A routine that registers the object a frame later.</summary>
    public static IEnumerator AddMapObject(SceneObject? go)
    {
        yield return null;
        if (!go.Exists())
            yield break;
        var added = new MapObject(go);
        added.ReadEffectLevel();
        mapObjectList.Add(added);
        if (disableSceneEffect)
            go.SetActive(false);
        refreshTime = Time.GameTime + RefreshDelay;
    }

    public static void AddMapObjectByParentTransform(Transform parent)
    {
        foreach (var child in parent.Children)
            CoroutineManager.Instance.EnqueueAction(AddMapObject(child.SceneObject));
    }

    /// <summary>To be called after the effect level has changed.</summary>
    public static void ResetActive()
    {
        foreach (var each in mapObjectList)
            each.ReadEffectLevel();
        refreshTime = Time.GameTime + RefreshDelay;
    }

    /// <summary>True hides every object. False shows none by itself: that is left to the next pass.</summary>
    public static void DisableSceneEffect(bool value)
    {
        if (value == disableSceneEffect)
            return;
        disableSceneEffect = value;
        for (int i = 0; value && i < mapObjectList.Count; i++)
            mapObjectList[i].go.OrNull()?.SetActive(false);
    }

    /// <summary>Hides what is farther in front of the camera than this; 0 for no limit.</summary>
    public static void SetMaskDistance(int dis) => (maskDistance, farPlaneTran) = (dis, Vector3.Zero);

    public static bool CheckVisiable(Plane[] planes, List<Bounds> bounds)
    {
        foreach (var box in bounds)
        {
            if (Frustum.Intersects(planes, box))
                return true;
        }
        return false;
    }

    /// <summary>Whether a pass is due. While a refresh is pending, movement does not bring one about.</summary>
    private static bool TakeTurn(Vector3 cameraPosition)
    {
        if (refreshTime > EarliestRefreshTime)
        {
            if (Time.GameTime < refreshTime)
                return false;
            refreshTime = 0;
            return true;
        }
        if (Vector3.Distance(cameraPosition, lastUpCameraPos) < MoveBetweenPasses)
            return false;
        lastUpCameraPos = cameraPosition;
        return true;
    }

    private void PullInFarPlane(Camera camera)
    {
        if (farPlaneTran == Vector3.Zero)
            farPlaneTran = camera.Transform.Forward * (camera.Far - maskDistance);
        ref var far = ref m_arrForCulling[(int)QeVisbleCulling.EPlaneSide.Far];
        far.Distance += Vector3.Dot(far.Normal, farPlaneTran);
    }

    private void Cull()
    {
        // By index: an object's callbacks may reset the list as it is switched.
        for (int i = 0; i < mapObjectList.Count; i++)
        {
            var each = mapObjectList[i];
            if (!each.autoActive || !each.go.Exists())
                continue;
            if (each.bounds.Count > 0)
            {
                each.go.SetActive(CheckVisiable(m_arrForCulling, each.bounds));
                continue;
            }
            each.CollectBounds();
            if (each.bounds.Count == 0)
                continue;

            // One collection is enough for a frame; the pass begins again in the next.
            refreshTime = Time.GameTime;
            return;
        }
    }
}
