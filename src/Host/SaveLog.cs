using System.Security.Cryptography;

namespace Host;

/// <summary>
/// Prints "saved N HASH" on standard output once each save is on disk, HASH being the SHA-256 of
/// the file's bytes; a crash test that kills the game reads these to know what the file must hold.
/// </summary>
public static class SaveLog
{
    public const string Prefix = "saved ";
    static int count;

    public static void Install() => mobi.vantorel.GameHooks.SaveCompleted = OnSaved;

    public static string Hash(ReadOnlySpan<byte> bytes) => Convert.ToHexString(SHA256.HashData(bytes));

    static void OnSaved(byte[] bytes)
    {
        var line = $"{Prefix}{++count} {Hash(bytes)}";
        Console.Out.WriteLine(line);
        Console.Out.Flush();
    }
}
