using System.ComponentModel;
using System.Diagnostics;

namespace Tembra;

/// <summary>Hands an address to the system. Addresses come from servers, so none may start a local program.</summary>
internal static class AddressOpener
{
    public static void Open(string url)
    {
        if (!IsRemote(url))
        {
            Log.Error($"The address '{url}' is refused: local paths and files are not opened.");
            return;
        }
        try
        {
            // The address is the whole request: it never becomes part of a command line.
            Process.Start(new ProcessStartInfo(url) { UseShellExecute = true })?.Dispose();
        }
        catch (Win32Exception failure)
        {
            Log.Error($"The address '{url}' cannot be opened: {failure.Message}");
        }
    }

    // "a:b" has the form of an address, and can also be the name of a file in the working folder.
    public static bool IsRemote(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var address) && !address.IsFile && !address.IsUnc
        && url.StartsWith(address.Scheme + ":", StringComparison.OrdinalIgnoreCase) && !Path.Exists(url);
}
