/*
 * Paints shapes onto small pictures and reads single pixels back to check coverage, soft edges and
 * blending. Pixel centres lie at half coordinates, which decides the expected values near an edge.
 */
namespace Platform.Tests;

public class PicturePaintTests
{
    [Fact]
    public void Shapes_cover_inside_leave_outside_and_soften_their_edges()
    {
        var p = new Picture(64, 64);
        var v = p.Version;
        Paint.Disc(p, 32, 32, 10.5f, Color.White);
        Assert.True(p.Version > v);
        Assert.Equal(1f, p.GetPixel(32, 32).A);
        Assert.Equal(0f, p.GetPixel(32, 50).A);
        var edge = p.GetPixel(42, 32).A; // the edge runs through this pixel's centre
        Assert.Equal(0.5f, edge, 1);

        Paint.Ring(p, 32, 32, 30, 4, Color.Red);
        // This pixel's centre is about 27.5 from the middle, inside a band that runs 4 inwards
        // from radius 30. The one read next, at 19.5, lies between disc and ring.
        Assert.Equal(Color.Red, p.GetPixel(32, 4));
        Assert.Equal(0f, p.GetPixel(32, 12).A);

        Paint.Line(p, new(0, 63), new(63, 63), 2, Color.Blue);
        Assert.Equal(Color.Blue, p.GetPixel(30, 63));

        var tri = new Picture(20, 20);
        Paint.Polygon(tri, [new(0, 0), new(20, 0), new(0, 20)], Color.Green);
        Assert.Equal(1f, tri.GetPixel(3, 3).A);
        Assert.Equal(0f, tri.GetPixel(17, 17).A);

        var box = new Picture(20, 20);
        Paint.RoundedRect(box, 0, 0, 20, 20, 8, Color.White);
        Assert.Equal(0f, box.GetPixel(0, 0).A);
        Assert.Equal(1f, box.GetPixel(10, 0).A);
        Paint.FillRect(box, 5, 5, 2.5f, 1, Color.Black);
        Assert.Equal(0.5f, box.GetPixel(7, 5).R, 1); // half covered: half black over white
    }

    [Fact]
    public void Blending_puts_translucent_paint_over_what_is_there()
    {
        var p = new Picture(4, 4);
        Paint.Gradient(p, 0, 0, 4, 4, Color.Black, Color.White);
        Assert.True(p.GetPixel(0, 0).R < p.GetPixel(0, 3).R);
        Paint.FillRect(p, 0, 0, 4, 4, new Color(1, 0, 0, 0.5f));
        var c = p.GetPixel(0, 0);
        Assert.Equal(1f, c.A);
        // Half red over a first row of grey 0.125 (its centre at 0.5 of 4) gives R = 0.5 + 0.0625
        // and G = 0.0625.
        Assert.InRange(c.R, 0.5f, 0.7f);
        Assert.InRange(c.G, 0.05f, 0.1f);
    }
}
