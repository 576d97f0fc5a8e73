using System.Globalization;

namespace Engine;

/// <summary>
/// Voice chat for the scripts: live rooms and push-to-talk messages, over the service in <see cref="Plugins.Voice"/>.
/// Nothing works before <see cref="SetInitInfo"/>, and the service's answers arrive during <see cref="NewUpdate"/>.
/// </summary>
public partial class VoiceManager : BaseManager<VoiceManager>, IManager
{
    private const int LongestMessageMilliseconds = 59_000;

    private string openId = "";
    private IVoiceService? mVoiceContext;
    private VoiceStatus voiceStatus;

    private static int appId => int.Parse(Setting("voiceAppId"), CultureInfo.InvariantCulture);

    private static string appKey => Setting("voiceAppKey");

    private static IVoiceService Service =>
        Plugins.Voice ?? throw new PlatformNotSupportedException("This platform has no voice service.");

    /// <summary>The proof that a user may enter a room; without a room, that they may send messages.</summary>
    public static byte[] GetAuthBuffer(string OpenId, string? RoomID) =>
        Service.CreateAuthBuffer(appId, RoomID, OpenId, appKey);

    public void Init() { }

    /// <summary>Starts the service for a user. Further calls are ignored until the scripts restart.</summary>
    public void SetInitInfo(string openId)
    {
        if (IsVoiceInit())
            return;
        this.openId = openId;
        Directory.CreateDirectory(PathUtil.VoiceFileDir());
        mVoiceContext = Service;

        // Made first, so that a missing setting does not leave the service half started.
        byte[] authBuffer = GetAuthBuffer(openId, null);
        int code = mVoiceContext.Start(appId.ToString(CultureInfo.InvariantCulture), openId);
        if (!Succeeded(code))
        {
            Logger.LogWarn($"Voice SDK初始化失败:{code} openid:{this.openId}");
            return;
        }

        uid = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        Messages.Authorize(authBuffer);
        Messages.SetLongestMessage(LongestMessageMilliseconds);
        mVoiceContext.Listener = new Listener(this);
        voiceStatus = VoiceStatus.Ready;
        Logger.LogWarn("Voice SDK初始化成功");
    }

    public void NewUpdate()
    {
        if (IsVoiceInit())
            mVoiceContext?.Poll();
    }

    public void Restart() => StopVoice();

    public void Destroy() => StopVoice();

    /// <summary>The scripts call this; the application does not.</summary>
    public void OnApplicationPause(bool pauseStatus)
    {
        if (!IsVoiceInit())
            return;
        if (pauseStatus)
            mVoiceContext?.Pause();
        else
            mVoiceContext?.Resume();
    }

    internal bool IsVoiceInit() => voiceStatus != VoiceStatus.None;

    internal VoiceStatus GetVoiceStatus() => voiceStatus;

    internal void SetVoiceStatus(VoiceStatus status) => voiceStatus = status;

    internal void StopVoice()
    {
        if (!IsVoiceInit())
            return;
        mVoiceContext?.Listener = null;
        mVoiceContext?.Stop();
        voiceStatus = VoiceStatus.None;
    }

    private static bool Succeeded(int code)
    {
        if (code != VoiceCodes.Success)
            Logger.LogWarn($"Voice Back Code {code}");
        return code == VoiceCodes.Success;
    }

    private static string Setting(string name) => Application.Settings.Keys.GetValueOrDefault(name)
        ?? throw new InvalidOperationException(
            $"Voice chat needs \"{name}\" under \"keys\" in {PlayerSettings.FileName}.");

    /// <summary>Empties a callback's field before it is called, so that it can register its own successor.</summary>
    private static T? Take<T>(ref T? callback) where T : Delegate => Interlocked.Exchange(ref callback, null);
}
