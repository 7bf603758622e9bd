/*
 * Checks how UiEffects.Classify picks a drawing effect from the properties set on a material. Each
 * case sets at most one property on a fresh material, so the result depends on that property
 * alone.
 */
using Desktop.Rendering.Ui;
using Engine;

namespace Desktop.Tests;

public class UiEffectTests
{
    [Theory]
    [InlineData(null, 0f, UiEffect.None)]
    [InlineData("_Radius", 0.1f, UiEffect.Hole)]
    [InlineData("_Center", 0f, UiEffect.Hole)]
    [InlineData("_ShineLocation", 0f, UiEffect.Shine)]
    [InlineData("_ShineLocation", 1f, UiEffect.Shine)]
    // Between sweeps the button sets the shine outside 0..1 and draws plain.
    [InlineData("_ShineLocation", -1f, UiEffect.None)]
    [InlineData("_ShineLocation", 1.2f, UiEffect.None)]
    [InlineData("_ShineLocation", float.NaN, UiEffect.None)]
    [InlineData("_Glow", 1f, UiEffect.None)]
    public void A_material_asks_for_the_effect_its_properties_name(string? property, float value, UiEffect expected)
    {
        var m = new Material("UI/Default");
        // The centre is set as a vector and ignores the case's value; other names are set as
        // floats, and null leaves the material untouched.
        if (property == "_Center") m.SetVector(property, new System.Numerics.Vector2(0.5f, 0.5f));
        else if (property != null) m.SetFloat(property, value);
        Assert.Equal(expected, UiEffects.Classify(m));
    }

    [Fact]
    public void No_material_draws_plain() => Assert.Equal(UiEffect.None, UiEffects.Classify(null));
}
