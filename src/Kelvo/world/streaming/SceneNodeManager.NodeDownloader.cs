/*
 * Loads the asset of one node, holds it outside the scene for a frame, then puts it under its
 * parent with its pose, light map and material. DoLoad fills the fields and calls Fire; the
 * resource or effect loader answers to LoadComplete, which starts the UpdateNode routine, and that
 * ends in Report. Failures leave through Report too, so NodeDownloadFinish can free the slot and
 * count the node either way. Placed renderers go into the manager's batchNodes list, from which
 * SetMaterial later shares materials.
 */
using System.Collections;

namespace Engine;

public partial class SceneNodeManager
{
    /// <summary>Carries one node at a time from its asset path to its place in the scene, and always reports.</summary>
    private sealed class NodeDownloader
    {
        private const byte EffectType = 0, LastTemplateType = 5;
        private const int SceneAsset = (int)ResourceManager.ResType.Scene;
        private const float OutOfSight = 1000000;

        /// <summary>Set once the manager has discarded it.</summary>
        public bool dispose;

        public SceneResInfo res = null!;
        public Transform? parent;
        public Action<bool, NodeDownloader>? finish;
        public List<BatchNode> batchNodes = [];

        /// <summary>That of the node's own scene: another may be streaming by the time the node arrives.</summary>
        public int lightMapBase;

        /// <summary>
        /// The fields must be set and the loader already listed in loadingQueue: a node with
        /// nothing to load reports before this returns, and NodeDownloadFinish ignores a loader
        /// that is not listed.
        /// </summary>
        public void Fire()
        {
            dispose = false;
            // Types 1 to 5 load as prefabs and 0 as an effect. Type 6, or an effect without a
            // path, completes with null and so counts as failed.
            if (res.nodeType is > EffectType and <= LastTemplateType)
                ResourceManager.Instance.LoadPrefabAsync(res.fullPath, LoadComplete, SceneAsset);
            else if (res.nodeType == EffectType && !string.IsNullOrEmpty(res.fullPath))
                EffectManager.Instance.LoadEffectAsync(res.fullPath, LoadComplete, SceneAsset);
            else
                LoadComplete(null);
        }

        private void LoadComplete(SceneObject? go)
        {
            if (!go.Exists())
            {
                LogBadNode();
                Report(false);
                return;
            }
            // It waits in no scene, where a change of scene neither destroys nor hides it.
            go.Transform.SetParent(null, keepWorldPose: false);
            go.KeepAcrossScenes();
            go.GetOrAddComponent<StreamedNode>();
            // Only for the wait in UpdateNode; SetPose overwrites it with the node's own position.
            go.Transform.LocalPosition = Vector3.Up * OutOfSight;
            App.Instance.StartRoutine(UpdateNode(go));
        }

        private IEnumerator UpdateNode(SceneObject go)
        {
            bool isPlaced = false;
            try
            {
                yield return null;
                // Checked after the wait, in which the parent may have gone. A parent that GetNode
                // did not find is null and ends here too, without a log entry.
                if (dispose || parent is not { IsBeingDestroyed: false })
                    yield break;
                if (go.IsBeingDestroyed)
                {
                    LogBadNode();
                    yield break;
                }
                Place(go);
                // Set last, so that an exception halfway through Place still has the object
                // destroyed and reported as failed.
                isPlaced = true;
            }
            finally
            {
                // Also when placing fails, or a restart stops the routine.
                if (!isPlaced)
                    QeRefTrack.Destroy(go);
                Report(isPlaced);
            }
        }

        private void Place(SceneObject go)
        {
            go.Transform.SetParent(parent, keepWorldPose: false);
            SetPose(go.Transform, res.lPos, res.scale, res.rotation);
            if (res.nodeType != EffectType)
                UpdateLightData(go.Transform);
            GenerateNode(go);
            if (res.nodeType == EffectType)
                CoroutineManager.Instance.EnqueueAction(MapManager.AddMapObject(go));
            if (QeForAudit.ENABLE)
                QeForAudit.ms_kSig.OrNull()?.RefreshSceneObject(go, res.nodeType);
        }

        private void UpdateLightData(Transform root)
        {
            if (root.GetComponent<Renderer>() is { } renderer)
            {
                SetLightMap(renderer, res.lightmapIndex, res.lightmapScaleOffset);
                SwapMaterial(renderer);
            }
            foreach (var info in res.childLigthMapInfo ?? [])
            {
                if (info?.path is null || root.Find(info.path) is not { } child)
                {
                    Logger.Log("err node:" + info?.path);
                    continue;
                }
                // Comes before the renderer check, since a child without a renderer needs its pose
                // as well.
                SetPose(child, info.lPos, info.lScale, info.lRotation);
                if (child.GetComponent<Renderer>() is not { } childRenderer)
                    continue;
                SetLightMap(childRenderer, info.lightmapIndex, info.lightmapScaleOffset);
                if (childRenderer.SharedMaterial is null)
                    LogMissingMaterial(childRenderer);
            }
        }

        private void SetLightMap(Renderer renderer, int index, Vector4 scaleOffset)
        {
            // Stored indices count from the scene's own first light map: 2 with a base of 3
            // becomes 5. A negative index is kept, as -1 plus 3 would point at another scene's
            // map.
            renderer.LightMapIndex = index < 0 ? index : index + lightMapBase;
            renderer.LightMapScaleOffset = scaleOffset;
        }

        /// <summary>
        /// Does not hold up the report: the node may count as placed before its material arrives,
        /// and BatchNode.Share then picks up the change.
        /// </summary>
        private void SwapMaterial(Renderer renderer)
        {
            // The empty tag keeps the shadow suffix out of the compared name, so a shadow receiver
            // that already has the right material is not loaded for again.
            if (renderer.SharedMaterial is not { } current || string.IsNullOrEmpty(res.materialPath)
                || GetOrgMaterialName("", current.Name) == res.materialName)
                return;
            ResourceManager.Instance.LoadMaterialAsync(res.materialPath.Replace("Assets/RawResources/", ""), material =>
            {
                // Either may be missing by now: the renderer destroyed during the load, or the
                // material not found.
                if (!renderer.Exists() || !material.Exists())
                    return;
                if (renderer.SharedMaterial is null)
                    LogMissingMaterial(renderer);
                else
                    renderer.SharedMaterial = material;
            }, SceneAsset);
        }

        private void GenerateNode(SceneObject root)
        {
            // Takes the renderer's own materials, not the shared ones, because BatchNode.Share
            // destroys the duplicates.
            foreach (var renderer in root.GetComponentsInChildren<Renderer>(includeInactive: true))
                batchNodes.Add(new BatchNode(renderer.SceneObject, renderer, renderer.Materials));
        }

        private void Report(bool succ)
        {
            // Taken out before the call, so one load reports at most once and the loader returns
            // to the free queue without an old callback.
            var report = finish;
            finish = null;
            if (!dispose)
                report?.Invoke(succ, this);
        }

        private void LogBadNode() => Logger.LogError($"分步加载场景节点资源有误->节点:{res.parent} 路径:{res.fullPath}");

        private static void LogMissingMaterial(Renderer renderer) =>
            Logger.LogSys($"scene node renderer: {renderer} material is null~~~~~~~~~~~~~~~~~~~~~~~~~~~~~");

        private static void SetPose(Transform target, Vector3 position, Vector3 scale, Vector3 angles) =>
            (target.LocalPosition, target.LocalScale, target.LocalEulerAngles) = (position, scale, angles);
    }
}
