namespace Engine;

public partial class ResourceManager
{
    /// <summary>
    /// One cache record: a single asset, or the objects of a bundle by name, and how it has been used.
    /// </summary>
    internal sealed class AssetInfo
    {
        private const float Never = -1;

        public EngineObject? rawObj;
        public DictionaryObjectView<string, EngineObject>? rawObjs;

        /// <summary>Requests served less releases; it may fall below zero.</summary>
        public int useCount;

        public float lastReleaseTime = Never;
        public float lastTime = Time.GameTime;
        public bool notUnload;
        private int resType;

        /// <summary>Whether the record was unloaded, and only waits to be filled again.</summary>
        public bool Released => lastTime == Never;

        public bool IsHit => !Released && (rawObj.Exists() || HoldsNamedObject());

        public int NamedCount => rawObjs?.Count ?? 0;

        /// <summary>The kinds of all the requests that the record has served.</summary>
        public int GetResType() => resType;

        public void SetType(int t) => resType |= t;

        /// <summary>Counts one request, and passes its answer through.</summary>
        public EngineObject? Serve(EngineObject? asset, int type)
        {
            SetType(type);
            lastTime = Time.GameTime;
            useCount++;
            return asset;
        }

        /// <summary>A name that is not there keeps the record fresh, but is no use of it.</summary>
        public EngineObject? ServeNamed(string name, int type)
        {
            lastTime = Time.GameTime;
            return rawObjs?.GetValueOrDefault(name) is { } asset ? Serve(asset, type) : null;
        }

        public bool HasLost(string name) => rawObjs?.GetValueOrDefault(name) is { IsDestroyed: true };

        /// <summary>Of two objects with one name the first stays, unless the second is a sprite.</summary>
        public void Fill(EngineObject[] assets)
        {
            rawObjs ??= new();
            foreach (var (name, asset) in rawObjs)
            {
                if (!asset.Exists())
                    rawObjs.Remove(name);
            }
            foreach (var asset in assets)
            {
                if (asset is Sprite || !rawObjs.ContainsKey(asset.Name))
                    rawObjs[asset.Name] = asset;
            }
        }

        /// <summary>Lets go of the assets without destroying them.</summary>
        public void Unload()
        {
            Unmark(rawObj);
            rawObj = null;
            foreach (var asset in rawObjs?.Values.AsEnumerable() ?? [])
                Unmark(asset);
            rawObjs?.Clear();
            useCount = 0;
            lastTime = lastReleaseTime = Never;
            notUnload = false;
        }

        private static void Unmark(EngineObject? asset)
        {
            if (QeRefTrack.ENABLE_REF_TRACK && asset.OrNull() is SceneObject template)
                EngineObject.Destroy(template.GetComponent<QeForRefTrack>());
        }

        private bool HoldsNamedObject()
        {
            if (rawObjs is null)
                return false;
            foreach (var asset in rawObjs.Values)
            {
                if (asset.Exists())
                    return true;
            }
            return false;
        }
    }
}
