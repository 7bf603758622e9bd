using Desktop.Art;
using Desktop.Audio;

namespace Desktop;

/// <summary>Hidden developer options for looking at the generated art and sound outside the game.</summary>
public static class DevTools
{
    /// <summary>
    /// Handles "--export-atlas FILE.png [--only PREFIX,...]" (contact sheet of the sprites) and "--export-sounds FOLDER"
    /// (every sound as a .wav), "--late-game-save FOLDER" (a busy wave-200 save to measure with --data-dir FOLDER). Returns true when it handled the command line; the exit code is set then.
    /// </summary>
    public static bool TryRun(string[] args, out int exitCode)
    {
        exitCode = 0;
        var i = Array.IndexOf(args, "--export-atlas");
        if (i >= 0) return Export(args, i, path => SpriteAtlas.ExportContactSheet(path, OnlyFilter(args)), out exitCode);
        i = Array.IndexOf(args, "--export-sounds");
        if (i >= 0) return Export(args, i, ExportSounds, out exitCode);
        i = Array.IndexOf(args, "--late-game-save");
        if (i >= 0) return Export(args, i, WriteLateGameSave, out exitCode);
        i = Array.IndexOf(args, "--qa-save");
        if (i >= 0)
        {
            // "--qa-save SITUATION FOLDER [--language CODE]": a save for looking at one situation.
            if (i + 2 >= args.Length || Array.IndexOf(mobi.vantorel.QaSaves.Situations, args[i + 1]) < 0)
            {
                Console.Error.WriteLine("--qa-save needs a situation (" + string.Join(", ", mobi.vantorel.QaSaves.Situations) + ") and a folder");
                exitCode = 2;
                return true;
            }
            var situation = args[i + 1];
            var lang = Array.IndexOf(args, "--language");
            var code = lang >= 0 && lang + 1 < args.Length ? args[lang + 1] : null;
            return Export(args, i + 1, folder => WriteQaSave(folder, situation, code), out exitCode);
        }
        return false;
    }

    /// <summary>"--only Gold,Weapon" keeps the sprites whose names start with one of the prefixes.</summary>
    static Func<string, bool>? OnlyFilter(string[] args)
    {
        var i = Array.IndexOf(args, "--only");
        if (i < 0 || i + 1 >= args.Length) return null;
        var prefixes = args[i + 1].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return name => prefixes.Any(p => name.StartsWith(p, StringComparison.Ordinal));
    }

    static bool Export(string[] args, int at, Action<string> export, out int exitCode)
    {
        if (at + 1 >= args.Length || args[at + 1].StartsWith("--", StringComparison.Ordinal))
        {
            Console.Error.WriteLine($"{args[at]} needs a path");
            exitCode = 2;
            return true;
        }
        try
        {
            export(Path.GetFullPath(args[at + 1]));
            exitCode = 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"{args[at]} failed: {e.Message}");
            exitCode = 1;
        }
        return true;
    }

    static void WriteLateGameSave(string folder)
    {
        try { Console.WriteLine($"late-game save written to {mobi.vantorel.LateGameSave.Write(folder)}"); }
        catch (mobi.vantorel.GameDataException e) { throw new IOException(e.Message, e); }
    }

    static void WriteQaSave(string folder, string situation, string? language)
    {
        try { Console.WriteLine($"{situation} save written to {mobi.vantorel.QaSaves.Write(folder, situation, language)}"); }
        catch (mobi.vantorel.GameDataException e) { throw new IOException(e.Message, e); }
    }

    static void ExportSounds(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var s in SoundSynth.BuildAll())
            File.WriteAllBytes(Path.Combine(folder, s.Name + ".wav"), s.ToWav());
        Console.WriteLine($"sounds written to {folder}");
    }
}
