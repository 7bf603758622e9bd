/*
 * Loads the main scene and checks that its data controller exists, with either a save file on disk
 * or a player at level 1.
 */
using mobi.vantorel;

namespace Game.Tests;

public class MainSceneTests : SceneTest
{
    [Fact]
    public void MainSceneStartsWithTheDataControllerLoaded()
    {
        LoadMain();
        Assert.NotNull(GameDataController.Instance);
        Assert.True(File.Exists(DataPath("persistentData.json")) || Save.playerData.playerLevel == 1);
    }
}
