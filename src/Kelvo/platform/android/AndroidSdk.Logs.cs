using System.Globalization;

namespace Engine;

// Role logs and analytics.
public partial class AndroidSdk
{
    public void CreateRoleLog(string roleId, string roleName, string roleType, string roleLv, string roleVipLv,
        string roleSex, string roleCTime, string partyName, string serverId, string serverName, string diamond,
        string moneyType, string custom) =>
        JoCurActivity.Call("createRoleLog", roleId, roleName, roleType, roleLv, roleVipLv, roleSex, roleCTime,
            partyName, serverId, serverName, diamond, moneyType, custom);

    public void EnterSceneLog(string roleId, string roleName, string roleType, string roleLv, string roleVipLv,
        string roleSex, string roleCTime, string partyName, string serverId, string serverName, string diamond,
        string moneyType, string custom) =>
        JoCurActivity.Call("enterSceneLog", roleId, roleName, roleType, roleLv, roleVipLv, roleSex, roleCTime,
            partyName, serverId, serverName, diamond, moneyType, custom);

    public void RoleLvUpgradeLog(string roleId, string roleName, string roleType, string roleLv, string roleVipLv,
        string roleSex, string roleCTime, string partyName, string serverId, string serverName, string diamond,
        string moneyType, string custom) =>
        JoCurActivity.Call("roleLvUpgradeLog", roleId, roleName, roleType, roleLv, roleVipLv, roleSex, roleCTime,
            partyName, serverId, serverName, diamond, moneyType, custom);

    public void CreateRoleLogNew(string json) => SendRoleLog("createRoleLogNew", "createRoleLog", json);
    public void EnterSceneLogNew(string json) => SendRoleLog("enterSceneLogNew", "enterSceneLog", json);
    public void RoleLvUpgradeLogNew(string json) => SendRoleLog("roleLvUpgradeLogNew", "roleLvUpgradeLog", json);
    public void ExitGameLog(string json) => CallIfOffered("exitGameLog", json);
    public void EnterServerLog(string json) => CallIfOffered("enterServerLog", json);
    public void LoginLog(string json) => CallIfOffered("loginLog", json);
    public void LogoutLog(string json) => CallIfOffered("logoutLog", json);
    public void BuyItemLog(string custom) => CallIfOffered("buyItemLog", custom);

    public string OnTrackEvent(string jsonMsg)
    {
        CallIfOffered("trackEvent", jsonMsg);
        return "";
    }

    public void Igaworks(string msg) => CallIfOffered("igaworks", msg);

    private void SendRoleLog(string jsonMethod, string textsMethod, string json)
    {
        if (!CallIfOffered(jsonMethod, json))
            JoCurActivity.Call(textsMethod, RoleLogArguments(json));
    }

    /// <summary>
    /// The request as thirteen texts. They have no place for roleUTime, so it travels in that of custom.
    /// </summary>
    private static object?[] RoleLogArguments(string json)
    {
        var request = new SdkRequest(json);
        object?[] role = request.Members("playerId", "playerName", "roleType", "playerLevel", "vipLevel", "roleSex",
            "roleCTime", "partyName", "serverId", "serverName", "diamond", "moneyType");
        request.Require("custom");
        int updated = int.Parse(request["roleUTime"], CultureInfo.InvariantCulture);
        return [.. role, JsonUtil.Dictionary2Json(new Dictionary<string, int> { ["roleUTime"] = updated })];
    }
}
