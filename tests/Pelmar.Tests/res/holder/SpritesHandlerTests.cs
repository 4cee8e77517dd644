/*
 * Tests sprite lookup by name across several holders, and within one holder after its map was
 * built. Named and Holding build the sprites and holders; no resource run is needed, since nothing
 * is loaded.
 */
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;

namespace Pelmar.Tests.Res;

public class SpritesHandlerTests
{
    private static Sprite Named(string name)
    {
        // The name is set on the texture alone, and the sprite made from it is then found under
        // that name.
        var texture = new Texture2D(4, 4) { Name = name };
        return Sprite.Create(texture);
    }

    private static SpritesData Holding(params Sprite[] sprites)
    {
        var data = new SpritesData();
        foreach (var sprite in sprites)
            data.AddSprite(sprite);
        return data;
    }

    [Fact]
    public void A_later_holder_wins_over_an_earlier_one()
    {
        var fromA = Named("coin");
        var fromB = Named("coin");
        var handler = new SpritesHandler();
        // Both outer holders have a "coin" and the last one wins, while "gem" is still found in
        // the first. The null between them must be passed over.
        handler.SetData(new[] { Holding(fromA, Named("gem")), null, Holding(fromB) });

        Assert.Same(fromB, handler.FindSprite("coin"));
        Assert.Equal("gem", handler.FindSprite("gem")!.Name);
        Assert.Null(handler.FindSprite("star"));
    }

    [Fact]
    public void Without_holders_nothing_is_found()
    {
        var handler = new SpritesHandler();
        Assert.Null(handler.FindSprite("coin"));
        // An empty array must behave like never having set any data.
        handler.SetData(Array.Empty<SpritesData>());
        Assert.Null(handler.FindSprite("coin"));
    }

    [Fact]
    public void A_sprite_added_after_the_map_was_built_is_found_at_once()
    {
        var data = Holding(Named("coin"));
        data.atlasName = "shop";
        data.BuildMap();
        var gem = Named("gem");

        data.AddSprite(gem);

        Assert.Same(gem, data.Find("gem"));
        Assert.Equal(("shop", 2), (data.atlasName, data.spritesList!.Count));
    }
}
