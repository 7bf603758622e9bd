/*
 * Runs the save and load warm-up on a pool thread and checks that it leaves no data file and no
 * GameDataController instance.
 */
using mobi.vantorel;

namespace Game.Tests;

public class SaveLoadWarmUpTests : GameTest
{
    [Fact]
    public async Task The_warm_up_runs_beside_the_game_without_touching_its_files()
    {
        await Task.Run(SaveLoadWarmUp.Run);
        Assert.Empty(DataFiles());
        Assert.Null(GameDataController.Instance);
    }
}
