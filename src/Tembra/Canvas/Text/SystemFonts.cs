using SkiaSharp;

namespace Tembra;

/// <summary>
/// The machine's fonts that stand in for whatever a game's font lacks, opened by path when first needed.
/// </summary>
internal static class SystemFonts
{
    private static readonly string WindowsFolder = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);

    // Fonts with Chinese come first, so that mixed text takes all its glyphs from one face.
    private static readonly Lazy<SKTypeface?>[] Candidates =
    [
        Open("/usr/share/fonts/truetype/wqy/wqy-microhei.ttc"),
        Open("/usr/share/fonts/wenquanyi/wqy-microhei/wqy-microhei.ttc"),
        Open("/usr/share/fonts/wqy-microhei-fonts/wqy-microhei.ttc"),
        Open("/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc"),
        Open("/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc"),
        Open(Path.Combine(WindowsFolder, "msyh.ttc")),
        Open(Path.Combine(WindowsFolder, "simsun.ttc")),
        Open("/System/Library/Fonts/Hiragino Sans GB.ttc"),
        Open("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf"),
        Open("/usr/share/fonts/TTF/DejaVuSans.ttf"),
        Open(Path.Combine(WindowsFolder, "segoeui.ttf")),
        Open(Path.Combine(WindowsFolder, "malgun.ttf")),
        Open("/System/Library/Fonts/Helvetica.ttc"),
    ];

    public static IEnumerable<SKTypeface> Installed => Candidates.Select(face => face.Value).OfType<SKTypeface>();

    private static Lazy<SKTypeface?> Open(string path) =>
        new(() => Path.IsPathRooted(path) && File.Exists(path) ? SKTypeface.FromFile(path) : null);
}
