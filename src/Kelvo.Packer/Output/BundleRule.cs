namespace Kelvo.Packer;

/// <summary>How some bundles reach a device, and the numbers by which scripts batch and order their download.</summary>
public sealed class BundleRule
{
    public Delivery Delivery;
    public int Pack, Level, Sort;
}

/// <summary>Whether and how a bundle ships in the package; the update folder has every bundle.</summary>
public enum Delivery
{
    Package,

    /// <summary>In the zip archive that the first start unpacks into the device's update folder.</summary>
    Archive,

    /// <summary>Left out of the package, to be fetched from the update server.</summary>
    Download,
}
