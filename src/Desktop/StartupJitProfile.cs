using System.Runtime;

namespace Desktop;

/// <summary>
/// Most of the main scene's build, and of its first frame, is the runtime compiling methods it
/// has not run yet. The runtime can note which methods a start compiles and, at the next start
/// of the same build, compile them on a spare core ahead of the game's thread. The note lives in
/// the user's cache folder, one per build; each start writes its own and, once the main scene is
/// on screen, puts it in place whole, so games started side by side never read a half-written one.
/// </summary>
public sealed class StartupJitProfile
{
    const string Extension = ".jitprofile";
    static readonly TimeSpan KeptUnused = TimeSpan.FromDays(7);

    readonly string folder, kept, own;
    int recording;
    Task? starting;

    StartupJitProfile(string folder, string build)
    {
        this.folder = folder;
        kept = Path.Combine(folder, build + Extension);
        own = Path.Combine(folder, $"{build}.{Environment.ProcessId}{Extension}.part");
    }

    /// <summary>This build's name for its note.</summary>
    public static string BuildKey() => StartupCache.BuildKey();

    /// <summary>Starts noting (and, with last start's note, compiling ahead) on a worker, as reading the note takes a while.</summary>
    public static StartupJitProfile Begin(string folder)
    {
        var profile = new StartupJitProfile(folder, StartupCache.BuildKey());
        profile.starting = Task.Run(profile.Start);
        return profile;
    }

    void Start()
    {
        try
        {
            Directory.CreateDirectory(folder);
            // Only a plain file: a FIFO put there must not hang the start.
            if (Engine.BoundedFile.IsRegularFile(kept)) File.Copy(kept, own, overwrite: true);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(Path.GetFileName(own));
            recording = 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Without a usable cache folder the start goes on as it would without the note.
        }
    }

    /// <summary>The start is over: the note is written and, when <paramref name="keep"/>, put in place of the last one.</summary>
    public void End(bool keep)
    {
        try { starting?.Wait(); }
        catch (AggregateException) { return; }
        // The first frame's caller and the host's exit may both get here.
        if (Interlocked.Exchange(ref recording, 0) == 0) return;
        try
        {
            // Stopping writes what was noted to this start's own file.
            ProfileOptimization.StartProfile(null);
            if (keep && File.Exists(own)) File.Move(own, kept, overwrite: true);
            else File.Delete(own);
            ForgetOldNotes();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A cache that cannot be written only costs the next start its head start.
        }
    }

    /// <summary>Notes of other builds, and parts left by a start that was killed, once unused for a week.</summary>
    void ForgetOldNotes()
    {
        foreach (var file in Directory.EnumerateFiles(folder))
        {
            if (file == kept || !(file.EndsWith(Extension, StringComparison.Ordinal) || file.EndsWith(Extension + ".part", StringComparison.Ordinal))) continue;
            if (Engine.Clock.Now - File.GetLastWriteTime(file) > KeptUnused) File.Delete(file);
        }
    }
}
