using Desktop.Art;
using Desktop.Audio;

namespace Desktop;

/// <summary>Hidden developer options for looking at the generated art and sound outside the game.</summary>
public static class DevTools
{
    /// <summary>
    /// Runs the tool the command line asked for instead of the game: "--export-atlas FILE.png [--only PREFIX,...]"
    /// (contact sheet of the sprites), "--export-sounds FOLDER" (every sound as a .wav), "--late-game-save FOLDER"
    /// (a busy wave-200 save to measure with --data-dir FOLDER), "--qa-save SITUATION FOLDER [--language CODE]".
    /// </summary>
    public static int Run(LaunchOptions options, DevCommand command)
    {
        try
        {
            var path = Path.GetFullPath(command.Path);
            switch (command.Name)
            {
                case "--export-atlas": SpriteAtlas.ExportContactSheet(path, OnlyFilter(options.OnlyPrefixes)); break;
                case "--export-sounds": ExportSounds(path); break;
                case "--export-icon": AppIcon.Export(path); break;
                case "--late-game-save": WriteLateGameSave(path); break;
                case "--contact-sheet": Console.WriteLine($"contact sheet written to {ContactSheet.Write(path)}"); break;
                case "--qa-save": WriteQaSave(path, command.Situation!, options.Language); break;
                default: throw new ArgumentException($"no tool {command.Name}");
            }
            return ExitCodes.Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"{command.Name} failed: {e.Message}");
            return ExitCodes.StartFailed;
        }
    }

    /// <summary>"--only Gold,Weapon" keeps the sprites whose names start with one of the prefixes.</summary>
    static Func<string, bool>? OnlyFilter(string[]? prefixes) =>
        prefixes == null ? null : name => prefixes.Any(p => name.StartsWith(p, StringComparison.Ordinal));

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
