using Engine;
using mobi.vantorel;
using mobi.vantorel.data.v2;

namespace Game.Tests;

/// <summary>
/// A host whose loading ends early lets the splash build the main scene ahead. The player and the
/// save must not be able to tell: every line the game logs, every file it writes and the state it
/// saves come in the same frames as when the hand-over builds the scene itself.
/// </summary>
public class SplashBuildAheadTests : SceneTest
{
    const int LoadedAtFrame = 5;

    sealed record Start(List<(int Frame, string Line)> Lines, int PreparedAt, int HoldOverAt, int AwakeAt, string[] FilesWhenPrepared, byte[] SavedAfter);

    Start RunStart(bool buildAhead, byte[] save)
    {
        Runtime.Reset();
        Clock.Set(TestNow);
        Rand.InitState(12345);
        foreach (var file in Directory.GetFiles(DataDir)) File.Delete(file);
        File.WriteAllBytes(DataPath("persistentData.json"), save);
        var files = DataFiles();

        var lines = new List<(int, string)>();
        var sink = Debug.Sink;
        Debug.Sink = line => lines.Add((Time.frameCount, line));
        var loading = true;
        int preparedAt = 0, overAt = 0, awakeAt = 0;
        string[] filesWhenPrepared = [];
        void Over() => overAt = Time.frameCount;
        SplashScene.Register();
        MainScene.Register();
        Preloader.BuildAhead = buildAhead;
        Preloader.StillLoading = () => loading;
        Preloader.HoldOver += Over;
        try
        {
            SceneManager.LoadScene(SplashScene.Name);
            while (Time.frameCount < 240)
            {
                if (Time.frameCount >= LoadedAtFrame) loading = false;
                Step();
                if (preparedAt == 0 && SceneManager.PreparedScene == MainScene.Name)
                {
                    preparedAt = Time.frameCount;
                    filesWhenPrepared = DataFiles();
                    Assert.Null(GameDataController.Instance);
                    Assert.Equal(files, filesWhenPrepared);
                    Assert.Equal(save, File.ReadAllBytes(DataPath("persistentData.json")));
                }
                if (awakeAt == 0 && GameDataController.Instance != null) awakeAt = Time.frameCount;
            }
            Data.Save();
            return new Start(lines, preparedAt, overAt, awakeAt, filesWhenPrepared, File.ReadAllBytes(DataPath("persistentData.json")));
        }
        finally
        {
            Debug.Sink = sink;
            Preloader.StillLoading = null;
            Preloader.HoldOver -= Over;
        }
    }

    static byte[] ReturningPlayersSave()
    {
        var data = PersistentData.CreateNew(VersionNumber.Parse(Application.version));
        data.persistentPlayerData.lastOpenedVersion = VersionNumber.Parse(Application.version);
        data.persistentPlayerData.tutorialState = mobi.vantorel.data.TutorialState.Finished;
        data.playerData.playerLevel = 12;
        data.enemyData.enemyLevel = 40;
        // Two hours away: the start pays offline earnings and asks for the welcome screen.
        data.playerData.lastActiveTime = TestNow.AddHours(-2);
        return GameJson.Serialize(data);
    }

    [Fact]
    public void Built_ahead_the_main_scene_starts_in_the_same_frames_with_the_same_effects_as_built_at_the_hand_over()
    {
        var save = ReturningPlayersSave();
        var atHandOver = RunStart(buildAhead: false, save);
        var ahead = RunStart(buildAhead: true, save);

        // Built in the first frame after the loading came in, well inside the hold; woken only at the hand-over.
        Assert.Equal(LoadedAtFrame + 1, ahead.PreparedAt);
        Assert.True(ahead.PreparedAt < ahead.HoldOverAt);
        Assert.Equal(0, atHandOver.PreparedAt);
        Assert.Equal(atHandOver.HoldOverAt, ahead.HoldOverAt);
        Assert.Equal(ahead.HoldOverAt, ahead.AwakeAt);
        Assert.Equal(atHandOver.AwakeAt, ahead.AwakeAt);

        Assert.Contains(ahead.Lines, static l => l.Line.StartsWith("VersionNumber: ", StringComparison.Ordinal));
        Assert.Equal(atHandOver.Lines, ahead.Lines);
        Assert.Equal(atHandOver.SavedAfter, ahead.SavedAfter);
        Assert.Equal("Main", SceneManager.ActiveSceneName);
        Assert.NotNull(mobi.vantorel.screen.ScreenManager.Instance);
    }
}
