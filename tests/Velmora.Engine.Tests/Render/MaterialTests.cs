/*
 * Checks that a cloned material starts with equal values but separate settings, and that the
 * general setters by name and the named properties reach the same values.
 */
using Velmora.Engine;

namespace Velmora.Engine.Tests.Render;

public sealed class MaterialTests
{
    [Fact]
    public void Clone_copies_everything_and_then_goes_its_own_way()
    {
        var decal = new Texture2D(2, 2, "decal");
        var main = new Texture2D(2, 2, "main");
        var m = new Material("livery", Color.Red) { MainTexture = main, Transparent = true, EmissionColor = Color.Blue };
        m.SetTexture("_DecalTex", decal);
        m.SetColor("_StripeColor", Color.Yellow);
        m.EnableKeyword("_DECAL");

        var c = m.Clone();
        Assert.Equal(Color.Red, c.Color);
        // Textures are shared, not copied: the clone must hold the very same objects.
        Assert.Same(main, c.MainTexture);
        Assert.Same(decal, c.GetTexture("_DecalTex"));
        Assert.Equal(Color.Yellow, c.GetColor("_StripeColor"));
        Assert.True(c.IsKeywordEnabled("_DECAL"));
        Assert.True(c.Transparent);
        Assert.Equal(Color.Blue, c.EmissionColor);

        // Changing one entry of each kind on the clone shows that textures, colours and keywords
        // are not stored in collections shared with the source.
        c.SetTexture("_DecalTex", null);
        c.SetColor("_StripeColor", Color.Green);
        c.DisableKeyword("_DECAL");
        c.Color = Color.White;
        Assert.Same(decal, m.GetTexture("_DecalTex"));
        Assert.Equal(Color.Yellow, m.GetColor("_StripeColor"));
        Assert.True(m.IsKeywordEnabled("_DECAL"));
        Assert.Equal(Color.Red, m.Color);
        // Setting a texture to null counts as having none, not as an entry that holds null.
        Assert.False(c.HasTexture("_DecalTex"));
    }

    [Fact]
    public void Well_known_names_reach_the_main_properties()
    {
        var m = new Material();
        var t = new Texture2D(1, 1);
        m.SetTexture(Material.MainTextureName, t);
        m.SetColor(Material.ColorName, Color.Green);
        m.SetColor(Material.EmissionColorName, Color.Gray);
        Assert.Same(t, m.MainTexture);
        Assert.True(m.HasTexture(Material.MainTextureName));
        Assert.Equal(Color.Green, m.Color);
        Assert.Equal(Color.Gray, m.EmissionColor);
        Assert.False(m.HasColor("_Missing"));
        // A missing colour reads as clear and a missing texture as null, without throwing. Only
        // HasColor can tell a missing colour from one set to clear.
        Assert.Equal(Color.Clear, m.GetColor("_Missing"));
        Assert.Null(m.GetTexture("_Missing"));
    }
}
