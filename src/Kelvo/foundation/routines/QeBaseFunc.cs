using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>Small routines on top of the engine, with one file to a topic. Main thread only.</summary>
public static partial class QeBaseFunc
{
    public const bool ENABLE_REFRESH_SHADER_FOR_EDITOR = true;
    public const string RECEIVE_PROJECT_SHADOW_TAG = "ReceiveProjectShadow";

    public static NavPath navMeshpath = new();

    private static readonly StringBuilder ms_strForFullName = new(256);

    /// <summary>Chooses the objects that a change applies to.</summary>
    public delegate bool ON_GAME_OBJECT_CONDITION(SceneObject kGO);

    /// <summary>Hours, minutes and seconds without leading zeros, as in "25:0:7".</summary>
    public static string ConvertSecondsToString(int iSeconds) =>
        iSeconds <= 0 ? "0:0:0" : $"{iSeconds / 3600}:{iSeconds % 3600 / 60}:{iSeconds % 60}";

    /// <summary>Reads all the digits as one number. A sign or a point is dropped like any other character.</summary>
    public static int GetIntInString(string? str)
    {
        string digits = string.Concat((str ?? "").Where(char.IsAsciiDigit));
        try
        {
            return digits == "" ? 0 : int.Parse(digits, CultureInfo.InvariantCulture);
        }
        catch (OverflowException error)
        {
            Logger.LogError(error.Message);
            return 0;
        }
    }

    /// <summary>The time of day at UTC+8, although the value is marked as UTC.</summary>
    public static DateTime ConvertFromUnixTimestamp(uint uiTimestamp) =>
        DateTime.UnixEpoch.AddSeconds(uiTimestamp).AddHours(8);

    public static string GetOrgMaterialName(string realName) => realName.Replace(" (Instance)", "");

    /// <summary>The names from the root down to the transform, joined by "/".</summary>
    public static string? GetFullObjectName(Transform? trsK, bool bRemoveRootCloneString)
    {
        if (!trsK.Exists())
            return null;
        ms_strForFullName.Clear();
        ForGetFullObjectName(trsK, bRemoveRootCloneString);
        return ms_strForFullName.ToString();
    }

    /// <summary>Adds each node that names a component class which this version of the game does not have.</summary>
    public static void FindNothingSelectedNode(Transform? trsRoot, List<Transform>? listTRS)
    {
        if (listTRS == null)
            return;
        QeNodeTraveler.TravelNodeFirstStop(trsRoot, node =>
        {
            if (node.GetComponent<MissingComponent>() != null)
                listTRS.Add(node);
            return true;
        });
    }

    /// <param name="fnCondition">Null takes every object.</param>
    public static void SetAllLayer(SceneObject kRootGO, int iLayer, ON_GAME_OBJECT_CONDITION? fnCondition = null) =>
        QeNodeTraveler.TravelNodeFirstStop(kRootGO.Transform, node =>
        {
            if (fnCondition?.Invoke(node.SceneObject) ?? true)
                node.SceneObject.Layer = iLayer;
            return true;
        });

    public static void SetActiveForGameObject(SceneObject? goK, bool bActive)
    {
        if (goK.Exists() && goK.ActiveSelf != bActive)
            goK.SetActive(bActive);
    }

    private static void ForGetFullObjectName(Transform trsCur, bool bRemoveRootCloneString)
    {
        for (; trsCur.Parent is { } parent; trsCur = parent)
            ms_strForFullName.Insert(0, trsCur.Name).Insert(0, '/');
        ms_strForFullName.Insert(0, bRemoveRootCloneString ? trsCur.Name.Replace("(Clone)", "") : trsCur.Name);
    }
}
