/*
 * Checks that preferences survive a trip through prefs.json in the data folder, written at once,
 * at the end of a frame or in the background. Runtime.Reset stands for a restart: values read
 * after it must come from the file. A file that cannot be understood is moved out of the way and
 * the store starts empty.
 */
namespace Engine.Tests.Services;

public class PlayerPrefsTests : DataFolderTest
{
    [Fact]
    public void Values_round_trip_through_the_file()
    {
        PlayerPrefs.SetInt("sound_enabled", 0);
        PlayerPrefs.SetFloat("volume", 0.25f);
        PlayerPrefs.SetString("language", "de");
        Assert.True(PlayerPrefs.Save());
        Runtime.Reset();

        Assert.Equal(0, PlayerPrefs.GetInt("sound_enabled", 1));
        Assert.Equal(0.25f, PlayerPrefs.GetFloat("volume"));
        Assert.Equal("de", PlayerPrefs.GetString("language"));
        Assert.Equal(7, PlayerPrefs.GetInt("missing", 7));
        Assert.False(PlayerPrefs.HasKey("missing"));
        // A finished save leaves neither temporary files nor dot files behind.
        Assert.Empty(Directory.GetFiles(Dir, "*.tmp", SearchOption.AllDirectories).Concat(Directory.GetFiles(Dir, ".*")));
    }

    /// <summary>
    /// Save is not called here; the step alone has to write the change.
    /// </summary>
    [Fact]
    public void A_change_made_in_a_frame_is_written_at_its_end()
    {
        PlayerPrefs.SetInt("music_enabled", 1);
        Runtime.Step(Frame);
        Assert.Contains("music_enabled", File.ReadAllText(DataFile("prefs.json")));
    }

    /// <summary>
    /// With true the quit must have finished the writes before the file is looked at. With false,
    /// Reset comes right after Save, and the next read must still see both values.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Written_in_the_background_the_values_are_on_disk_once_the_quit_is_over_and_read_back_whole(bool quit)
    {
        Engine.Services.Services.BackgroundWrites = true;
        try
        {
            PlayerPrefs.SetInt("sound_enabled", 0);
            Assert.True(PlayerPrefs.Save());
            PlayerPrefs.SetInt("music_enabled", 0);
            Assert.True(PlayerPrefs.Save());
            if (quit)
            {
                Application.NotifyQuit();
                Assert.Contains("music_enabled", File.ReadAllText(DataFile("prefs.json")));
            }
            // Read again at once (another data folder and back, as tests and --data-dir do): nothing handed over is lost.
            Runtime.Reset();
            Assert.Equal(0, PlayerPrefs.GetInt("sound_enabled", 1));
            Assert.Equal(0, PlayerPrefs.GetInt("music_enabled", 1));
        }
        finally
        {
            Engine.Services.Services.BackgroundWrites = false;
        }
    }

    /// <summary>
    /// Storing a string under "k" drops the integer 3, so GetInt falls back to 0 rather than
    /// returning the old number.
    /// </summary>
    [Fact]
    public void A_key_holds_one_kind_of_value()
    {
        PlayerPrefs.SetInt("k", 3);
        PlayerPrefs.SetString("k", "x");
        Assert.Equal(0, PlayerPrefs.GetInt("k"));
        Assert.Equal("x", PlayerPrefs.GetString("k"));
        PlayerPrefs.DeleteKey("k");
        Assert.False(PlayerPrefs.HasKey("k"));
    }

    /// <summary>
    /// The cases are broken syntax, a root that is not an object, a value of the wrong type and an
    /// empty file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"ints\": {\"a\": \"text\"}}")]
    [InlineData("")]
    public void A_corrupt_file_starts_empty_and_is_kept_aside(string content)
    {
        File.WriteAllText(DataFile("prefs.json"), content);
        Debug.Capture = true;
        Assert.Equal(5, PlayerPrefs.GetInt("a", 5));
        Debug.Capture = false;
        Assert.Contains(Debug.Recent, l => l.Contains("Preferences file is unreadable"));
        // The unreadable text is kept unchanged under another name, so the save below cannot
        // overwrite it.
        Assert.Equal(content, File.ReadAllText(DataFile("prefs.json.bad")));
        PlayerPrefs.SetInt("a", 2);
        Assert.True(PlayerPrefs.Save());
        Runtime.Reset();
        Assert.Equal(2, PlayerPrefs.GetInt("a"));
    }
}
