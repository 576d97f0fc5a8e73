using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Calls the library of the PC game launcher. Without the library, or without an export, nothing happens.
/// </summary>
public unsafe class QH360SDKHelper
{
    private const string LibraryName = "360GameLauncher.dll";

    /// <summary>The library's handle, or 0. It is never unloaded.</summary>
    public nint Load360Dll()
    {
        nint loaded = Win32API.GetModuleHandle(LibraryName);
        // By its full path: a bare name would let any folder on the search path supply the code.
        return loaded != 0 ? loaded : Win32API.LoadLibrary(Path.Combine(AppContext.BaseDirectory, LibraryName));
    }

    public void Launch360Game()
    {
        if (TryFindExport("QH_Open360Game", out nint export))
            ((delegate* unmanaged[Cdecl]<int>)export)();
    }

    public void Pay(string strUrl)
    {
        if (!TryFindExport("QH_OpenPayUrl", out nint export))
            return;
        nint address = Marshal.StringToCoTaskMemUTF8(strUrl);
        ((delegate* unmanaged[Cdecl]<nint, int>)export)(address);
        Marshal.FreeCoTaskMem(address);
    }

    public int UserAuthentic() => TryFindExport("QH_UserAuthentic", out nint export)
        ? ((delegate* unmanaged[Cdecl]<nint, int>)export)(Win32API.GetProcessWnd())
        : 0;

    private bool TryFindExport(string name, out nint export)
    {
        nint library = Load360Dll();
        export = library == 0 ? 0 : Win32API.GetProcAddress(library, name);
        return export != 0;
    }
}
