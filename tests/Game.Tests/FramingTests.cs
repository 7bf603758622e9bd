/*
 * Checks where the enemy, its health bar and the archer land on the screen once the main scene is
 * laid out. Each test loads a fight or a tutorial step, usually lets the enemy walk to its stop
 * point, and then projects world positions with ScreenOf to compare them with UI rectangles.
 * Screen positions count pixels from the bottom, while FromTop turns them into canvas units from
 * the top, so the two must not be mixed without CanvasScale.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using mobi.vantorel;

namespace Game.Tests;

/// <summary>
/// The main view's framing: the enemy at its stop point stands whole between the top bar and
/// the wall, its health bar rides over its head, and the archer keeps to the castle.
/// </summary>
public class FramingTests : BattlefieldSceneTest
{
    /// <summary>
    /// In canvas units; multiply by CanvasScale before comparing with pixels.
    /// </summary>
    const float TopBarHeight = 240f;

    /// <summary>
    /// Pixels per canvas unit for a layout 2208 units high. On a screen 1104 pixels high it is 0.5,
    /// so the 240 unit top bar covers 120 pixels.
    /// </summary>
    static float CanvasScale => Screen.height / 2208f;

    /// <summary>Distance from the top of the screen, in canvas units.</summary>
    static float FromTop(Vector3 world) => (Screen.height - ScreenOf(world).Y) / CanvasScale;

    static Rect ScreenRect(string name) => Find(name).GetRectTransform().GetScreenRect();

    static void WalkToStop()
    {
        var follower = Find("Enemy/EnemyModels").GetComponent<PathFollower>()!;
        // The walk must end within 20 seconds or the test fails with this text. The two further
        // steps let the things that follow the enemy catch up with its final position.
        RunUntil(() => !follower.isMoving, 20f, "the enemy to reach the castle");
        Step(2);
    }

    [Theory]
    [InlineData(1, 1, EnemyController.EnemyScale)]
    [InlineData(5, 10, EnemyController.BossScale)]
    public void The_whole_enemy_stands_between_the_top_bar_and_the_wall(int wave, int sub, float scale)
    {
        LoadFight(wave, sub);
        WalkToStop();
        var feet = Find("Enemy/EnemyModels").transform.position;
        // The head is estimated as the feet plus the health bar height, scaled as the model is, so
        // minion and boss share one check.
        var head = feet + new Vector3(0f, EnemyController.HealthBarHeight * scale, 0f);
        var wallTop = new Vector3(0f, 0f, MainScene.WallBackZ);

        // FromTop grows downwards: the head must lie at least 60 units below the top bar, and the
        // feet 60 units above the top edge of the wall.
        Assert.True(FromTop(head) > TopBarHeight + 60f, $"head at {FromTop(head)}");
        Assert.True(FromTop(feet) < FromTop(wallTop) - 60f, $"feet at {FromTop(feet)}, wall at {FromTop(wallTop)}");
        // Big enough to read: at least a tenth of the screen's height.
        Assert.True(FromTop(feet) - FromTop(head) > 220f, $"only {FromTop(feet) - FromTop(head)} tall");
    }

    [Fact]
    public void The_boss_is_clearly_larger_than_a_minion() =>
        Assert.True(EnemyController.BossScale >= EnemyController.EnemyScale * 1.2f);

    [Fact]
    public void The_health_bar_follows_the_walking_enemy_and_floats_over_its_head()
    {
        LoadFight();
        Step(30);
        var early = ScreenRect("EnemyHealthBarHud");
        WalkToStop();
        var bar = ScreenRect("EnemyHealthBarHud");
        var head = ScreenOf(Find("Enemy/EnemyModels").transform.position + new Vector3(0f, EnemyController.HealthBarHeight * EnemyController.EnemyScale * 0.9f, 0f));

        // Compares the bar during the walk with the bar at the stop, so a bar fixed to one screen
        // position fails.
        Assert.NotEqual(early.y, bar.y);
        Assert.InRange(head.X, bar.x, bar.x + bar.width);
        // The rectangle's y is its lower edge in pixels, so the bar must start at the head or
        // above it, with 2 pixels for rounding, yet less than 80 canvas units away.
        Assert.True(bar.y >= head.Y - 2f, $"bar bottom {bar.y} below the head {head.Y}");
        Assert.True(bar.y - head.Y < 80f * CanvasScale, "bar floats far above the head");
    }

    /// <summary>
    /// The third row lifts the bar's anchor by 40 world units, which forces the bar against the top
    /// bar and shows that it is held below it instead of following the anchor off the screen.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0f)]
    [InlineData(5, 10, 0f)]
    [InlineData(5, 10, 40f)]
    public void The_health_bar_stays_under_the_top_bar_while_the_enemy_stands_at_the_wall(int wave, int sub, float raise)
    {
        LoadFight(wave, sub);
        WalkToStop();
        // A taller enemy than any today would lift its head into the top bar.
        Find("EnemyHealthBarContainer").transform.position += new Vector3(0f, raise, 0f);
        Step(2);
        var bar = ScreenRect("EnemyHealthBarHud");
        // Converted to pixels from the bottom, to match the rectangle; the half pixel below allows
        // for rounding.
        var topBarBottom = Screen.height - TopBarHeight * CanvasScale;
        Assert.True(bar.y + bar.height <= topBarBottom + 0.5f, $"bar top {bar.y + bar.height} above the top bar's bottom {topBarBottom}");
        Assert.True(bar.y > 0f, $"bar off the screen at {bar.y}");
    }

    [Fact]
    public void The_health_bar_follows_during_the_tutorial_too()
    {
        // The tutorial step that brings the enemy onto the road.
        LoadMain(d => d.persistentPlayerData.tutorialState = mobi.vantorel.data.TutorialState.TapExplanation2);
        Step(30);
        var models = Find("Enemy/EnemyModels").transform.position;
        var anchor = Find("EnemyHealthBarContainer").transform.position;
        // Depth must agree to two decimals, which shows the anchor moves along the road with the
        // model, while the height check keeps it above the body.
        Assert.Equal(models.Z, anchor.Z, 2);
        Assert.True(anchor.Y > models.Y + 5f);
    }

    [Fact]
    public void The_archer_stands_on_the_castle_in_sight()
    {
        LoadFight();
        var archer = Find("Player").transform.position;
        // InRange needs its lower bound first, so the front of the wall must have the smaller Z.
        Assert.InRange(archer.Z, MainScene.WallFrontZ, MainScene.WallBackZ);
        var p = ScreenOf(archer + new Vector3(0f, 2f, 0f));
        Assert.InRange(p.X, 0f, Screen.width);
        Assert.InRange(p.Y, 0f, Screen.height);
    }

    [Fact]
    public void The_aim_point_lies_inside_the_hit_box_for_minion_and_boss()
    {
        LoadFight();
        WalkToStop();
        var box = Find("Enemy/Collider").GetComponent<BoxCollider>()!;
        var target = Find("Enemy/Collider/Target").transform.position;
        Assert.True(box.bounds.Contains(target));
        var feet = Find("Enemy/EnemyModels").transform.position;
        // Only one fight is loaded, so the boss is covered by arithmetic: the same box must reach
        // 0.9 of the bar height at boss scale.
        Assert.True(box.bounds.max.Y >= feet.Y + EnemyController.HealthBarHeight * EnemyController.BossScale * 0.9f, "boss head above the box");
    }
}
