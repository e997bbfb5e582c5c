/*
 * Tests cutting a picture into named sprites from a JSON slice table, and keeping those sprites in
 * a library by name. TryReadSlices parses the table, and Slice then applies it to a texture built
 * in memory.
 */
using System.Text;
using Engine.Rendering;

namespace Engine.Tests;

public class SpriteSheetTests
{
    static Texture Pic(int w, int h) => Texture.FromPixels("Sheet", w, h, Enumerable.Repeat(Rgba.White, w * h).ToArray());

    [Fact]
    public void A_sheet_is_cut_by_its_slice_table_and_a_slice_outside_the_picture_is_skipped()
    {
        // On the 8 by 4 picture run_1 ends exactly at x 8 and fits, while past would reach 10. It
        // and the two-number entry are left out without failing the table, and Run_0 comes back in
        // lower case.
        var json = Encoding.UTF8.GetBytes("""{ "sprites": { "Run_0": [0, 0, 4, 4], "run_1": [4, 0, 4, 4], "past": [6, 0, 4, 4], "short": [1, 2] } }""");
        Assert.True(SpriteSheet.TryReadSlices(json, out var slices, out _));
        var sprites = SpriteSheet.Slice(Pic(8, 4), slices);
        Assert.Equal(new[] { "run_0", "run_1" }, sprites.Select(s => s.Name));
        Assert.Equal(new RectF(4, 0, 4, 4), sprites[1].Source);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[]")]
    [InlineData("""{ "sprites": [] }""")]
    [InlineData("""{ "sprites": { "a": ["x", 0, 1, 1] } }""")]
    public void A_bad_slice_table_is_refused_with_a_reason(string json)
    {
        Assert.False(SpriteSheet.TryReadSlices(Encoding.UTF8.GetBytes(json), out _, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void Without_a_table_the_whole_picture_is_one_sprite_and_a_taken_name_is_kept()
    {
        var whole = Assert.Single(SpriteSheet.Slice(Pic(2, 2), null));
        Assert.Equal("sheet", whole.Name);
        var lib = new SpriteLibrary();
        Assert.True(lib.TryAdd(whole));
        // Names match regardless of case, and the first sprite keeps its place.
        Assert.False(lib.TryAdd(new Sprite("SHEET", Pic(1, 1))));
        Assert.Same(whole, lib.Find("sheet"));
    }
}
