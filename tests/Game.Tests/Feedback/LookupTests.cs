/*
 * Checks sprite lookup by name in the two atlases and the straight-line movement of Translate. The
 * atlas tests create one repository per test and expect a held name to come back unchanged and an
 * unknown one to give null. The movement test turns an object, runs it for two seconds and
 * compares its position.
 */
using System.Numerics;
using Engine;
using mobi.vantorel;
using xLib.xTool.ToolTransform;

namespace Game.Tests;

public class AtlasRepositoryTests : GameTest
{
    readonly AtlasRepository atlases;

    /// <summary>
    /// Adding the component must also set AtlasRepository.Instance, since the first test reads the
    /// atlas through it.
    /// </summary>
    public AtlasRepositoryTests() => atlases = new GameObject("AtlasRepository").AddComponent<AtlasRepository>();

    [Theory]
    [InlineData("WeaponIcon1", true)]
    [InlineData("WeaponIcon50", true)]
    [InlineData("WeaponIcon51", false)]
    [InlineData("Gold0", true)]
    [InlineData("Crystal5", true)]
    [InlineData("Gold6", false)]
    [InlineData("Speed", true)]
    [InlineData("LuckySpin", true)]
    [InlineData("langde", true)]
    [InlineData("langfr", true)]
    [InlineData("btnBrown", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void TheScreenAtlasAnswersWithTheNameOrNothing(string? name, bool held) =>
        Assert.Equal(held ? name : null, AtlasRepository.Instance!.ScreenAtlas.GetSprite(name));

    /// <summary>
    /// Names are case-sensitive, as btnbrown shows, and the atlases stay separate: WeaponIcon1 is
    /// found in the screen atlas but not here.
    /// </summary>
    [Theory]
    [InlineData("btnBrown", true)]
    [InlineData("btnBlue", true)]
    [InlineData("btnShop", true)]
    [InlineData("Enemy1", true)]
    [InlineData("Enemy44", true)]
    [InlineData("Enemy45", false)]
    [InlineData("WeaponIcon1", false)]
    [InlineData("btnbrown", false)]
    public void TheInterfaceAtlasAnswersWithTheNameOrNothing(string name, bool held) =>
        Assert.Equal(held ? name : null, atlases.UiAtlas.GetSprite(name));

    [Fact]
    public void EveryShippedLanguageHasAFlag()
    {
        // The language codes are read after initialization; a language added without its flag
        // sprite fails here.
        Engine.Localization.LocalizationManager.Initialize();
        foreach (var code in Engine.Localization.LocalizationManager.GetAllLanguagesCode())
            Assert.NotNull(atlases.ScreenAtlas.GetSprite("lang" + code));
    }
}

public class TranslateTests : GameTest
{
    [Theory]
    [InlineData(Space.World, 0f, 0f, 2f)]
    [InlineData(Space.Self, 2f, 0f, 0f)]
    public void TheTargetMovesAtItsSpeedAlongTheChosenAxes(Space space, float x, float y, float z)
    {
        var go = new GameObject("Cloud");
        // Turned a quarter to the right: its own forward is the world's right.
        go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var mover = go.AddComponent<Translate>();
        mover.space = space;
        mover.SpeedZ = 1f;
        // Twenty steps of 0.1 s at speed 1 give 2 units, along world Z or, for Space.Self, along
        // the turned forward, world X.
        Runtime.Run(20, 0.1f);
        var p = go.transform.position;
        Assert.Equal(x, p.X, 0.01f);
        Assert.Equal(y, p.Y, 0.01f);
        Assert.Equal(z, p.Z, 0.01f);
        // The test sets no target, so the mover must fall back to its own transform.
        Assert.Same(go.transform, mover.target);
    }
}
