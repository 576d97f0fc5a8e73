/*
 * Turns what the device reports into starting quality values. CheckDeviceAndAdjestSetting runs the
 * steps in a fixed order: GpuModel parses the GPU name into three static fields, DeviceGrade.Of
 * grades them, Suggest stores the grade, and AdoptSuggestions copies it to the current values and
 * to Quality. The suggestions stay in use afterwards, since ChooseSettings takes or caps them at
 * each level switch.
 */
using System.Globalization;

namespace Engine;

// Grading, once at the start: from the GPU's name to the suggested settings.
public static partial class GAME_SETTING
{
    /// <summary>Grades the device. The suggestions become the current values, but for the shadow level.</summary>
    public static void CheckDeviceAndAdjestSetting()
    {
        Logger.LogSys("CheckDevice...");
        ms_fShaderModelVer = GetShaderModelVer();
        LogDevice();
        GetGraphicDeviceInfo();
        LogGpu();
        Suggest(DeviceGrade.Of(eGraphicType, strGraphicOtherCode, iGraphicNum));
        LogSuggestions();
        AdoptSuggestions();
    }

    internal static void GetGraphicDeviceInfo()
    {
        Logger.LogSys("GetGraphicDeviceInfo...");
        var gpu = GpuModel.Parse(Device.GpuName);
        eGraphicType = gpu.Family;
        // A null from the parser keeps the former value: "Mali-T880 MP12" gives T and 880, while
        // "Adreno 640" gives 640 and leaves the code alone.
        strGraphicOtherCode = gpu.Code ?? strGraphicOtherCode;
        iGraphicNum = gpu.Number ?? iGraphicNum;
    }

    /// <summary>
    /// Text without an ES version yields 2, below the 3 that OnGraphicSettingChange requires for
    /// bloom.
    /// </summary>
    internal static float GetShaderModelVer() => GpuModel.ParseApiVersion(Device.GraphicsVersion);

    private static void Suggest(DeviceGrade grade)
    {
        eAutoEffectLevel = grade.Level;
        iSuggestShadowLevel = grade.Shadow;
        iSuggestAntiAliasing = grade.AntiAliasing;
        iSuggestLightingLevel = grade.Lighting;
        eSuggestUIBloomResolution = grade.UIBloomResolution;
        iSuggestUIBloomBlurIterations = grade.UIBloomBlurIterations;
        ms_eRTOptMode = grade.WhenUIOpen;
        if (grade.Level == EFFECT_LEVEL.BAGGAR)
            bShowOtherPlayerEffect = bForceMainRoleHighEffect = false;
    }

    private static void AdoptSuggestions()
    {
        // iShadowLevel must keep its old value here. OnGraphicSettingChange runs
        // ProcessForShadowReceive only when it sees that level move, say from 0 to 2.
        iAntiAliasing = iSuggestAntiAliasing;
        iLightingLevel = iSuggestLightingLevel;
        eUIBloomResolution = eSuggestUIBloomResolution;
        iUIBloomBlurIterations = iSuggestUIBloomBlurIterations;

        Quality.Anisotropy = true;
        Quality.Shadows = false;
        Quality.PixelLightCount = 0;
        Quality.AntiAliasing = iAntiAliasing;
        Quality.LodBias = 2;

        // Written directly, with bGraphicHasSet untouched, so the first OnGraphicSettingChange
        // does its full work even for this same level.
        eEffectLevel = eAutoEffectLevel;
        QeRenderImageOpt.ms_kSig.OrNull()?.whenUIOpenMode = ms_eRTOptMode;
    }

    private static void LogDevice()
    {
        Logger.LogSys("deviceModel: " + Device.Model);
        Logger.LogSys("CPU: " + DeviceInfo.GetCpuName());
        Logger.LogSys("graphicsDeviceVendor: " + Device.GpuVendor);
        Logger.LogSys("graphicsDeviceName: " + Device.GpuName);
        Logger.LogSys("graphicsDeviceVersion: " + Device.GraphicsVersion);
        // The invariant culture logs 3.2 as 3.20 even where decimals take a comma.
        Logger.LogSys("Shader model version: " + ms_fShaderModelVer.ToString("f2", CultureInfo.InvariantCulture));
        Logger.LogSys("System memory size(MB): " + Device.MemoryMegabytes);
    }

    private static void LogGpu()
    {
        Logger.LogSys("Graphic Type: " + eGraphicType);
        Logger.LogSys("Graphic Other Code: " + strGraphicOtherCode);
        Logger.LogSys("Graphic Num: " + iGraphicNum);
        Logger.LogSys("GPU Instancing: " + Device.SupportsInstancing);
    }

    private static void LogSuggestions()
    {
        Logger.LogSys("Auto effect level: " + eAutoEffectLevel);
        Logger.LogSys("Auto antialiasing: " + iSuggestAntiAliasing);
        Logger.LogSys("Auto shadow level: " + iSuggestShadowLevel);
        Logger.LogSys("Auto lighting level: " + iSuggestLightingLevel);
        Logger.LogSys("Auto UI bloom resolution: " + eSuggestUIBloomResolution);
        Logger.LogSys("Auto UI bloom blur iterations: " + iSuggestUIBloomBlurIterations);
    }
}
