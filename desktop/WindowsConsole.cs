using System.Runtime.InteropServices;

namespace MonsterLines.Desktop;

/// <summary>
/// The Windows build is a window program, which gets no console of its own. Started from a command
/// prompt with nothing redirected, it writes its help, version and tables to that prompt's console.
/// </summary>
internal static partial class WindowsConsole
{
    private const int AttachParentProcess = -1, StdOutput = -11;

    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        // Redirected output (a pipe, a file, a worker's parent) already has somewhere to go.
        var handle = GetStdHandle(StdOutput);
        if (handle != IntPtr.Zero && handle != new IntPtr(-1)) return;
        AttachConsole(AttachParentProcess);
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial IntPtr GetStdHandle(int which);
}
