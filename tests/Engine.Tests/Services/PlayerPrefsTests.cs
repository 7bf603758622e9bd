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
        Assert.Empty(Directory.GetFiles(Dir, "*.tmp", SearchOption.AllDirectories).Concat(Directory.GetFiles(Dir, ".*")));
    }

    [Fact]
    public void A_change_made_in_a_frame_is_written_at_its_end()
    {
        PlayerPrefs.SetInt("music_enabled", 1);
        Runtime.Step(Frame);
        Assert.Contains("music_enabled", File.ReadAllText(DataFile("prefs.json")));
    }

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
        Assert.Equal(content, File.ReadAllText(DataFile("prefs.json.bad")));
        PlayerPrefs.SetInt("a", 2);
        Assert.True(PlayerPrefs.Save());
        Runtime.Reset();
        Assert.Equal(2, PlayerPrefs.GetInt("a"));
    }
}
