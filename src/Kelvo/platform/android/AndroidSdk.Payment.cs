namespace Engine;

// Payment.
public partial class AndroidSdk
{
    private Action<string>? _payCB;

    public void Chong(string json, Action<string>? callBack)
    {
        _payCB = callBack;
        if (!CallIfOffered("payNew", json))
            JoCurActivity.Call("pay", PayArguments(json));
    }

    public void OnChongServerCheckFinish(string json) { }
    public string GetCurrencyStr() => "";
    public void FixPay() => CallIfOffered("fixPay");
    public string GetChongParameter() => "";

    /// <summary>The reply: "suc" followed by the order data, or "err". Any other is ignored.</summary>
    public void SDKPayResultCallBack(string info)
    {
        if (_payCB is null)
            return;
        switch (info.Split(Seperator))
        {
            case ["suc", var order, ..]:
                _payCB(order);
                break;
            case ["suc"]:
                Logger.LogError("SDKPayResultCallBack: the reply \"suc\" carries no order data");
                _payCB("");
                break;
            case ["err", ..]:
                _payCB("");
                break;
        }
    }

    /// <summary>The request as the eleven texts that a channel without "payNew" takes.</summary>
    private static object?[] PayArguments(string json)
    {
        var request = new SdkRequest(json);
        object?[] order = request.Members("playerId", "playerName", "playerLevel", "serverId", "serverName",
            "postAmount", "exchange", "productId", "productName", "productDesc");
        string custom = request["custom"];
        if (request["agent"] == "union")
            custom += "," + request["payCallbackUrl"];
        return [.. order, custom];
    }
}
