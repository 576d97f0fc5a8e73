using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// The Windows functions that the launcher bridge needs. Elsewhere each gives a null handle or false.
/// </summary>
[NotBound]
public static class Win32API
{
    /// <summary>Called for each window; false ends the search.</summary>
    public delegate bool WNDENUMPROC(nint window, uint parameter);

    private static bool IsWindows => OperatingSystem.IsWindows();

    public static nint GetModuleHandle(string name) => IsWindows ? Native.GetModuleHandleW(name) : 0;

    public static nint LoadLibrary(string path) => IsWindows ? Native.LoadLibraryW(path) : 0;

    public static nint GetProcAddress(nint module, string name) => IsWindows ? Native.GetProcAddress(module, name) : 0;

    public static void SetLastError(uint code)
    {
        if (IsWindows)
            Native.SetLastError(code);
    }

    public static bool EnumWindows(WNDENUMPROC visit, uint parameter) =>
        IsWindows && Native.EnumWindows(visit, parameter);

    public static nint GetParent(nint window) => IsWindows ? Native.GetParent(window) : 0;

    public static uint GetWindowThreadProcessId(nint window, out uint processId)
    {
        processId = 0;
        return IsWindows ? Native.GetWindowThreadProcessId(window, out processId) : 0;
    }

    /// <summary>This process's own top-level window, or 0.</summary>
    public static nint GetProcessWnd()
    {
        nint found = 0;
        bool sawAll = EnumWindows((window, ownProcess) =>
        {
            GetWindowThreadProcessId(window, out uint owner);
            if (GetParent(window) != 0 || owner != ownProcess)
                return true;
            found = window;
            // Stopping the walk looks like a failure; the last error tells the two apart.
            SetLastError(0);
            return false;
        }, (uint)Environment.ProcessId);
        return !sawAll && Marshal.GetLastPInvokeError() == 0 ? found : 0;
    }

    /// <summary>The system's own entries, which exist on Windows only.</summary>
    private static class Native
    {
        [DllImport("kernel32.dll", CharSet = CharSet.Unicode)]
        public static extern nint GetModuleHandleW(string name);

        [DllImport("kernel32.dll", CharSet = CharSet.Unicode)]
        public static extern nint LoadLibraryW(string path);

        [DllImport("kernel32.dll", CharSet = CharSet.Ansi)]
        public static extern nint GetProcAddress(nint module, string name);

        [DllImport("kernel32.dll")]
        public static extern void SetLastError(uint code);

        [DllImport("user32.dll", SetLastError = true)]
        public static extern bool EnumWindows(WNDENUMPROC visit, nuint parameter);

        [DllImport("user32.dll")]
        public static extern nint GetParent(nint window);

        [DllImport("user32.dll")]
        public static extern uint GetWindowThreadProcessId(nint window, out uint processId);
    }
}
