namespace Kelvo.StandIns;

/// <summary>
/// Stands in for the Java half of an Android package: the activity and the game's three plug-in classes.
/// </summary>
public sealed class LocalJavaSide : IJavaSide
{
    private const string DownloaderApi = "DownloadManager";

    private readonly LocalActivity activity;
    private readonly Dictionary<string, IForeignObject> classes = [];

    public LocalJavaSide(SdkSettings settings)
    {
        Log.Info("The Java side is a local stand-in: its answers come from the package's settings.");
        activity = new LocalActivity(settings);
        classes["AndroidHelper"] = PackageReader();
        if (settings.Includes(DownloaderApi))
            classes["com.velkaro.zofa3d.DownloadManager"] = new LocalDownloader(settings);
        if (settings.ApiChecker)
            classes["AndroidAPIChecker"] = ApiChecker(settings);
    }

    public IForeignObject CurrentActivity => activity;

    public IForeignObject? FindClass(string name) => classes.GetValueOrDefault(name);

    private CallTable ApiChecker(SdkSettings settings)
    {
        var checker = new CallTable("checker", settings);
        checker.Add("hasAPI", (string name) => name == DownloaderApi ? settings.Includes(name) : activity.Offers(name));
        return checker;
    }

    // Never traced: every file that the game reads passes here.
    private static CallTable PackageReader()
    {
        var reader = new CallTable("package reader", new SdkSettings());
        reader.Add("isAssetExists", PackageFiles.Exists);
        reader.Add("getAssetString", PackageFiles.ReadText);
        reader.Add("getAssetBytes", PackageFiles.ReadBytes);
        return reader;
    }
}
