/*
 * Draws in a real but hidden raylib window and reads the pixels back, and starts the audio backend
 * inside such a window. WithWindow opens the window, loads the atlas and undoes both afterwards,
 * while Frame turns one drawing action into an array of pixels, row by row from the top. Both
 * tests are marked DisplayFact, so they are skipped without a display.
 */
using System.Numerics;
using Desktop.Art;
using Desktop.Audio;
using Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Desktop.Art.Tests;

public class WindowTests
{
    const int Size = 256;

    static void WithWindow(Action body)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // InitWindow reads the flags, so they have to be set before it.
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Size, Size, "atlas test");
        try
        {
            SpriteAtlas.Load();
            body();
        }
        finally
        {
            // Runs even when the body throws. The atlas goes before CloseWindow, which takes the
            // graphics context with it.
            SpriteAtlas.Unload();
            Raylib.CloseWindow();
        }
    }

    /// <summary>Draws into the back buffer and reads it before it is shown.</summary>
    static unsafe Color[] Frame(Action draw)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        draw();
        // raylib collects draw calls in a batch; without this flush the last shapes could be
        // missing from the screen read next.
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        var px = new Color[img.Width * img.Height];
        // The copy below relies on four bytes per pixel, one Color each. It has to be a copy
        // because UnloadImage frees img.Data.
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        new Span<Color>(img.Data, px.Length).CopyTo(px);
        var w = img.Width;
        Raylib.UnloadImage(img);
        Raylib.EndDrawing();
        // Lit and the button checks index rows by Size, so a framebuffer of another width would
        // make them read the wrong pixels.
        Assert.Equal(Size, w);
        return px;
    }

    static bool Lit(Color[] px, int x, int y) => px[y * Size + x].R > 200;

    [DisplayFact]
    public void Atlas_loads_every_sprite_and_draws_fills_and_slices()
    {
        WithWindow(() =>
        {
            foreach (var n in SpriteCatalog.Names) Assert.NotNull(SpriteAtlas.Get(n));
            Assert.Null(SpriteAtlas.Get("missing"));
            Assert.False(SpriteAtlas.Draw("missing", new Rectangle(0, 0, 10, 10), Color.White));

            // A quarter clock fill from the top, clockwise, lights only the top-right quarter.
            var radial = Frame(() => SpriteAtlas.DrawFilled("circle", new Rectangle(0, 0, Size, Size), Color.White, FillMethod.Radial360, 0.25f, FillOrigin.RadialTop, clockwise: true));
            // With y down and the centre at 128, (170, 86) is up and right, (86, 86) up and left
            // and (170, 170) down and right.
            Assert.True(Lit(radial, 170, 86));
            Assert.False(Lit(radial, 86, 86));
            Assert.False(Lit(radial, 170, 170));

            // Horizontal from the left at 0.5 lights the left half.
            var bar = Frame(() => SpriteAtlas.DrawFilled("circle", new Rectangle(0, 0, Size, Size), Color.White, FillMethod.Horizontal, 0.5f));
            Assert.True(Lit(bar, 100, 128));
            Assert.False(Lit(bar, 156, 128));

            // A stretched button keeps its corners round: the very corner stays clear, the middle is filled.
            var button = Frame(() => SpriteAtlas.DrawNineSlice("btnGreen", new Rectangle(0, 64, Size, 128), Color.White));
            // The button fills rows 64 to 191, so this is pixel (1, 64) in its top-left corner;
            // zero green means the black background shows.
            Assert.Equal(0, button[64 * Size + 1].G);
            Assert.True(button[128 * Size + 128].G > 120);
        });
    }

    [DisplayFact]
    public void Audio_backend_installs_or_falls_back_to_silence()
    {
        Runtime.Reset();
        WithWindow(() =>
        {
            var ok = RaylibAudioBackend.TryCreate();
            try
            {
                Assert.True(RaylibAudioBackend.ClipsRegistered);
                Assert.Equal(SoundSynth.Effect("Merge")!.Length, AudioClip.Get("Merge").length, 3);
                var s = new GameObject("sfx").AddComponent<AudioSource>();
                s.playOnAwake = false;
                s.clip = AudioClip.Get("Merge");
                s.Play();
                s.Play();
                var music = new GameObject("bgm").AddComponent<AudioSource>();
                music.clip = AudioClip.Get(SoundSynth.MusicName);
                music.loop = true;
                music.Play();
                music.mute = true;
                Runtime.Run(5);
                Assert.True(s.isPlaying);
                Assert.True(music.isPlaying);
                // The raylib backend is current exactly when TryCreate said so. The checks above
                // do not depend on ok: without a sound device the clips must still be registered
                // and the sources still report that they play.
                Assert.Equal(ok, AudioBackend.Current is RaylibAudioBackend);
            }
            finally
            {
                RaylibAudioBackend.Shutdown();
                Runtime.Reset();
            }
        });
    }
}
