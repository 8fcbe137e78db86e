using System.Runtime.InteropServices;

namespace MonsterLines.Desktop;

/// <summary>
/// How far ahead the sound server is given the game's mix. The audio library asks for about
/// 10 ms, which a busy machine misses now and then: the server then plays a few milliseconds of
/// silence. On Linux the PulseAudio client (and PipeWire's stand-in for it) reads its buffer
/// length from the environment, so the game sets a longer one there before opening the device,
/// unless the player set one. The cost is that an effect sounds that much later after its moment.
/// </summary>
internal static partial class SoundDeviceLatency
{
    public const string Variable = "PULSE_LATENCY_MSEC";
    public const int Milliseconds = 60;

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable))) return;
        // The runtime keeps its own copy of the environment: the C library's must be set for the
        // sound client to see it.
        try { setenv(Variable, Milliseconds.ToString(System.Globalization.CultureInfo.InvariantCulture), 0); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            MonsterLines.Engine.Log.Warning($"Could not set {Variable}: {ex.Message}");
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
