using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>
/// The software GL driver starts one rasteriser thread per core and hands every frame's tiles
/// round all of them; past three the hand-off costs more CPU than it saves frame time. Only that
/// driver reads the variable, so setting it is harmless on real graphics hardware.
/// </summary>
public static partial class RasteriserThreads
{
    public const string Variable = "LP_NUM_THREADS";
    public const int Chosen = 3;

    /// <summary>The count to put in the environment, or none when the user chose one.</summary>
    public static string? Choose(string? userValue, int cores) =>
        string.IsNullOrEmpty(userValue) ? Math.Clamp(cores, 1, Chosen).ToString(System.Globalization.CultureInfo.InvariantCulture) : null;

    /// <summary>Must run before the GL library loads: the driver reads the native environment once.</summary>
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        var value = Choose(Environment.GetEnvironmentVariable(Variable), Environment.ProcessorCount);
        if (value == null) return;
        // The runtime's own environment is not the one native code reads on Unix.
        setenv(Variable, value, 0);
        Environment.SetEnvironmentVariable(Variable, value);
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
