using Desktop.Rendering;

namespace Desktop;

/// <summary>
/// What the window needs before the main scene: the balance data checked, the sprite atlas, the
/// sounds and the fonts. Each is made on a worker thread from the first moment of the run; the
/// window's thread takes over one finished piece per splash frame (GL uploads belong to it), so
/// the work runs while the window opens and the splash holds instead of before them.
/// </summary>
public sealed class StartupLoader : IDisposable
{
    readonly Task<mobi.vantorel.data.StaticData> balance;
    readonly Task<Art.SpriteAtlas.Prepared> atlas;
    readonly Task<PreparedFonts> fontData;
    readonly Task<List<Audio.PcmSound>> sounds;
    readonly Func<FontSet, FrameRenderer> makeRenderer;
    bool balanceChecked, atlasLoaded, audioOpened, fontsTaken, disposed;

    StartupLoader(string assetsDirectory, Func<FontSet, FrameRenderer> makeRenderer, Func<mobi.vantorel.data.StaticData> readBalance, string? atlasCache)
    {
        this.makeRenderer = makeRenderer;
        balance = Task.Run(() => Made("balance-read", readBalance()));
        atlas = Task.Run(() => Made("atlas-painted", Art.SpriteAtlas.Prepare(atlasCache)));
        fontData = Task.Run(() => Made("fonts-made", FontSet.Prepare(assetsDirectory)));
        sounds = Task.Run(() => Made("sounds-made", Audio.SoundSynth.BuildAll()));
    }

    static T Made<T>(string phase, T result)
    {
        StartupTimeline.Mark(phase);
        return result;
    }

    /// <summary>
    /// Starts every piece on the worker threads; the balance data is read for the main scene to
    /// take, and the atlas's pages are kept in <paramref name="atlasCache"/> for the next start.
    /// </summary>
    public static StartupLoader Start(string assetsDirectory, Func<FontSet, FrameRenderer> makeRenderer,
        Func<mobi.vantorel.data.StaticData>? readBalance = null, string? atlasCache = null) =>
        new(assetsDirectory, makeRenderer, readBalance ?? mobi.vantorel.StaticDataLoader.Preload, atlasCache);

    public FontSet? Fonts { get; private set; }

    /// <summary>The frame's renderer, made once the fonts are in; null until then.</summary>
    public FrameRenderer? Renderer { get; private set; }

    /// <summary>Why start-up must stop (a broken balance file), once <see cref="Advance"/> returned false.</summary>
    public string? Failure { get; private set; }

    public bool Done => balanceChecked && atlasLoaded && audioOpened && Renderer != null;

    /// <summary>
    /// Takes over at most one piece: one that is finished, or with <paramref name="wait"/> the next
    /// one even if it has to be waited for. False when start-up must stop (see <see cref="Failure"/>).
    /// </summary>
    public bool Advance(bool wait = false)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        // The balance data first: a broken file stops the run before anything else is taken.
        if (!balanceChecked && (wait || balance.IsCompleted)) return CheckBalance();
        if (Renderer == null && (wait || fontData.IsCompleted))
        {
            fontsTaken = true;
            Fonts = FontSet.Load(fontData.GetAwaiter().GetResult());
            Renderer = makeRenderer(Fonts);
            StartupTimeline.Mark("fonts");
        }
        else if (!atlasLoaded && (wait || atlas.IsCompleted))
        {
            Art.SpriteAtlas.Load(atlas.GetAwaiter().GetResult());
            atlasLoaded = true;
            StartupTimeline.Mark("atlas");
        }
        else if (!audioOpened && (wait || sounds.IsCompleted))
        {
            Audio.RaylibAudioBackend.TryCreate(sounds);
            audioOpened = true;
            StartupTimeline.Mark("audio");
        }
        if (Done) StartupTimeline.Mark("loaded");
        return true;
    }

    /// <summary>Takes over every piece, waiting where needed; false when start-up must stop.</summary>
    public bool FinishAll()
    {
        while (!Done)
            if (!Advance(wait: true)) return false;
        return true;
    }

    bool CheckBalance()
    {
        balanceChecked = true;
        try { balance.GetAwaiter().GetResult(); }
        catch (mobi.vantorel.GameDataException e)
        {
            Failure = "The game cannot start: " + e.Message;
            return false;
        }
        StartupTimeline.Mark("balance");
        return true;
    }

    /// <summary>Lets go of what was taken (call while the window is still open) and of what a worker makes later.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Renderer?.Dispose();
        Fonts?.Dispose();
        if (!fontsTaken) fontData.ContinueWith(static t => t.Result.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
        if (audioOpened) Audio.RaylibAudioBackend.Shutdown();
        if (atlasLoaded) Art.SpriteAtlas.Unload();
    }
}
