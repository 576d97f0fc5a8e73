/*
 * Maps a GPU's family, series letter and model number to a preset of graphics settings. Of tries
 * its arms from top to bottom, so higher thresholds must stand before lower ones: an Adreno 540
 * also satisfies the test for 530. The arms start from four base rows, Lowest, Low, High and
 * Bloom, and adjust single values using with. A family without an arm gets Low.
 */
using static Engine.GAME_SETTING;
using static Engine.QeRenderImageOpt;

namespace Engine;

/// <summary>What suits a GPU: one row of the grading table.</summary>
internal readonly record struct DeviceGrade(
    EFFECT_LEVEL Level, int Shadow = 0, int Lighting = 0,
    QeFastBloom.Resolution UIBloomResolution = QeFastBloom.Resolution.Low, int UIBloomBlurIterations = 1,
    int AntiAliasing = 0, WHEN_UI_OPEN_MODE WhenUIOpen = WHEN_UI_OPEN_MODE.FAST)
{
    /// <summary>
    /// Names only the level, so the record's defaults fill the rest: no shadows, lighting 0 and one
    /// blur round at low resolution.
    /// </summary>
    private static DeviceGrade Lowest => new(EFFECT_LEVEL.BAGGAR);

    private static DeviceGrade Low => new(EFFECT_LEVEL.LOW);

    /// <param name="code">The letter of a Mali series.</param>
    public static DeviceGrade Of(GRAPHIC_TYPE family, string code, int number) => (family, code) switch
    {
        (GRAPHIC_TYPE.ADRENO, _) => number switch
        {
            >= 540 => Bloom(lighting: 3) with { WhenUIOpen = WHEN_UI_OPEN_MODE.NORMAL },
            >= 530 => Bloom(lighting: 2) with { WhenUIOpen = WHEN_UI_OPEN_MODE.NORMAL },
            418 or 420 or 430 => High(lighting: 1),
            320 or 330 or 405 or >= 450 => Low,
            _ => Lowest,
        },
        (GRAPHIC_TYPE.MALI, "G") => number switch
        {
            >= 72 => Bloom(lighting: 3) with { AntiAliasing = 2, WhenUIOpen = WHEN_UI_OPEN_MODE.NORMAL },
            71 => Bloom(lighting: 2),
            _ => High(lighting: 1),
        },
        (GRAPHIC_TYPE.MALI, "T") => number switch
        {
            >= 880 => High(lighting: 1),
            470 or >= 500 => Low,
            _ => Lowest,
        },
        (GRAPHIC_TYPE.MALI, _) => number >= 470 ? Low : Lowest,
        (GRAPHIC_TYPE.APPLE, _) => number switch
        {
            >= 12 => Bloom(lighting: 3),
            11 => High(lighting: 2),
            10 => High(lighting: 1),
            8 or 9 => Low,
            _ => Lowest,
        },
        _ => Low,
    };

    /// <summary>
    /// Anti-aliasing stays 0 and the UI mode FAST, as neither is passed.
    /// </summary>
    private static DeviceGrade High(int lighting) =>
        new(EFFECT_LEVEL.HIGH, Shadow: 1, lighting, QeFastBloom.Resolution.Low, UIBloomBlurIterations: 3);

    /// <summary>
    /// Leaves the same two values at their defaults, which is why the arms for the strongest GPUs
    /// override them: a Mali G72 gets lighting 3, anti-aliasing 2 and the NORMAL mode.
    /// </summary>
    private static DeviceGrade Bloom(int lighting) =>
        new(EFFECT_LEVEL.BLOOM, Shadow: 2, lighting, QeFastBloom.Resolution.High, UIBloomBlurIterations: 4);
}
