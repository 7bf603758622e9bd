/*
 * Holds the sprite catalogue to the names asked of it and to the look of what it paints. Names go
 * through SpriteCatalog.Find, which gives a definition with a frame size, a border and a Render
 * method, or null for a name it does not know. Rendered pictures are compared by hash or by the
 * alpha of single pixels. Enemy portraits are also checked against EnemyModels, so that both show
 * the same skin, clothes and family.
 */
using Desktop.Art;

namespace Desktop.Art.Tests;

public class SpriteCatalogTests
{
    /// <summary>
    /// Feeds the theory below one name per case. The numbered families have different ranges: Gold
    /// and Crystal run from 0 to 5, WeaponIcon from 1 to 50 and Enemy from 1 to 44. A name added to
    /// the game has to be added here to be covered.
    /// </summary>
    public static IEnumerable<object[]> GameNames()
    {
        string[] fixedNames =
        [
            "Speed", "LuckySpin", "btnBrown", "btnBlue", "btnShop", "btnGreen", "btnRed", "btnYellow",
            "panel", "panelDark", "circle", "ring", "radial", "star", "padlock", "hand", "arrowUp", "close", "gear", "trophy",
            "gift", "crate", "calendar", "coinFly", "shine", "check", "lockSmall", "music", "sound", "wheel", "wheelPointer",
            "castleHeart", "dps", "xpBar",
        ];
        foreach (var n in fixedNames) yield return [n];
        for (var i = 0; i <= 5; i++) { yield return ["Gold" + i]; yield return ["Crystal" + i]; }
        for (var i = 1; i <= 50; i++) yield return ["WeaponIcon" + i];
        for (var i = 1; i <= 44; i++) yield return ["Enemy" + i];
        foreach (var c in new[] { "en", "de", "fr", "es", "it", "pt", "ru", "tr" }) yield return ["lang" + c];
    }

    [Theory]
    [MemberData(nameof(GameNames))]
    public void Every_name_the_game_uses_resolves(string name)
    {
        var def = SpriteCatalog.Find(name);
        Assert.NotNull(def);
        Assert.Equal(name, def!.Name);
    }

    [Theory]
    [InlineData("WeaponIcon0")]
    [InlineData("WeaponIcon51")]
    [InlineData("Enemy0")]
    [InlineData("Enemy45")]
    [InlineData("Gold6")]
    [InlineData("langxx")]
    [InlineData("nothing")]
    [InlineData("")]
    [InlineData(null)]
    public void Unknown_names_give_null(string? name)
    {
        // The atlas must agree with the catalogue: for null, empty and just out of range names
        // such as Enemy45 it reports no sprite and an empty border instead of throwing.
        Assert.Null(SpriteCatalog.Find(name));
        Assert.False(SpriteAtlas.Has(name));
        Assert.True(SpriteAtlas.GetBorder(name).IsEmpty);
    }

    [Theory]
    [InlineData("langEnglish", "langen")]
    [InlineData("langDeutsch", "langde")]
    [InlineData("langpt-BR", "langpt")]
    [InlineData("langEN", "langen")]
    public void Flags_answer_to_language_names_and_regional_codes(string asked, string found)
    {
        Assert.Equal(found, SpriteCatalog.Find(asked)?.Name);
    }

    [Fact]
    public void Buttons_and_panels_can_be_nine_sliced()
    {
        foreach (var n in new[] { "btnBrown", "btnBlue", "btnShop", "panel", "panelDark" })
        {
            var d = SpriteCatalog.Find(n)!;
            Assert.False(d.Border.IsEmpty);
            // Opposite borders must leave something between them, or there would be no middle to
            // stretch.
            Assert.True(d.Border.Left + d.Border.Right < d.Width);
            Assert.True(d.Border.Top + d.Border.Bottom < d.Height);
        }
        Assert.True(SpriteCatalog.Find("Gold0")!.Border.IsEmpty);
    }

    [Theory]
    [InlineData("WeaponIcon", 50)]
    [InlineData("Enemy", 44)]
    public void Every_icon_of_a_family_is_its_own_picture(string prefix, int count)
    {
        // Keeps a hash per picture rather than its bytes; Add gives false for one already seen.
        var seen = new HashSet<string>();
        for (var i = 1; i <= count; i++)
        {
            var bytes = SpriteCatalog.Find(prefix + i)!.Render().ToRgba8();
            Assert.True(seen.Add(Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(bytes))), $"{prefix}{i} repeats an earlier picture");
        }
    }

    [Theory]
    [InlineData(1, EnemyArt.Gear.Horns)]
    [InlineData(14, EnemyArt.Gear.IronHelmet)]
    [InlineData(27, EnemyArt.Gear.Hood)]
    [InlineData(44, EnemyArt.Gear.Crown)]
    public void A_portrait_wears_its_models_skin_clothes_and_headgear(int model, EnemyArt.Gear gear)
    {
        var look = EnemyArt.LookOf(model);
        // Portraits count models from 1 and EnemyModels from 0, so portrait 44 is compared with
        // entry 43.
        var skin = mobi.vantorel.EnemyModels.SkinOf(model - 1);
        var cloth = mobi.vantorel.EnemyModels.ClothOf(model - 1);
        Assert.Equal(gear, look.Gear);
        Assert.Equal(new Rgba(skin.r, skin.g, skin.b), look.SkinColour);
        Assert.Equal(new Rgba(cloth.r, cloth.g, cloth.b), look.ClothColour);
        Assert.Equal(mobi.vantorel.EnemyModels.FamilyOf(model - 1), look.Skin);
    }

    [Fact]
    public void Enemy_looks_do_not_repeat()
    {
        // Size and colours are left out of the tuple, so two looks that differ in those alone
        // count as a repeat.
        var looks = Enumerable.Range(1, EnemyArt.Models).Select(EnemyArt.LookOf).Select(l => (l.Skin, l.Gear, l.Eyes)).ToList();
        Assert.Equal(looks.Count, looks.Distinct().Count());
        Assert.True(EnemyArt.LookOf(44).Size > EnemyArt.LookOf(1).Size);
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(10, 9, 0)]
    [InlineData(11, 0, 1)]
    [InlineData(50, 9, 4)]
    public void Weapon_levels_map_to_machine_and_material(int level, int machine, int tier)
    {
        // Ten machines per material, counted from level 1: level 11 is machine 0 of tier 1, and
        // level 50 is machine 9 of tier 4.
        Assert.Equal((machine, tier), WeaponArt.Split(level));
    }

    [Fact]
    public void Sprites_are_painted_inside_their_frame()
    {
        foreach (var name in new[] { "Gold0", "WeaponIcon50", "Enemy44", "btnBlue", "langtr" })
        {
            var c = SpriteCatalog.Find(name)!.Render();
            Assert.True(c.AlphaAt(c.Width / 2, c.Height / 2) > 0.9f, $"{name} is empty in the middle");
            Assert.True(c.AlphaAt(0, 0) < 0.05f, $"{name} bleeds into its corner");
        }
    }
}
