/*
 * Tests font lookup, glyph coverage, the merged font atlas and the splitting of large meshes, all
 * on plain data. The font files are located once and shared by the font tests, which need both the
 * Latin and the Chinese file installed. The mesh test is independent of them and builds its own
 * geometry.
 */
using Platform.Raylib;

namespace Render.Tests;

/// <summary>Font files and mesh splitting: no window needed.</summary>
public class FontAndMeshDataTests
{
    /// <summary>
    /// Either path can be null when its font is not found; the first test reports that with the
    /// locator's own message.
    /// </summary>
    static readonly FontFiles Fonts = new FontLocator().Locate();

    [Fact]
    public void The_fonts_are_found_and_cover_their_scripts()
    {
        Assert.True(Fonts.Complete, FontLocator.Problem(Fonts));
        var latin = TrueTypeCoverage.Read(Fonts.Latin!);
        var chinese = TrueTypeCoverage.Read(Fonts.Chinese!);
        Assert.True(latin.Has('A') && latin.Has('7') && latin.Has('é') && latin.Has('·'));
        // The checks for absent characters show that neither font would do alone: the Latin one
        // lacks Chinese, and the Chinese one lacks Latin letters and digits.
        Assert.False(latin.Has('你'));
        Assert.True(chinese.Has('你') && chinese.Has('面') && chinese.Has('，'));
        Assert.False(chinese.Has('A'));
        Assert.False(chinese.Has('7'));
    }

    [Fact]
    public void An_explicit_font_folder_wins_and_a_missing_font_names_the_packages()
    {
        var dir = Directory.CreateTempSubdirectory("sixfold-fonts").FullName;
        try
        {
            var sub = Directory.CreateDirectory(Path.Combine(dir, "nested")).FullName;
            File.Copy(Fonts.Latin!, Path.Combine(sub, FontLocator.LatinFile));
            // With fontconfig and the system folders turned off, only the given folder is
            // searched, so an installed Chinese font cannot slip in. The Latin file lies one level
            // down, which shows that subfolders are searched too.
            var located = new FontLocator(dir) { UseFontconfig = false, SystemFolders = [] }.Locate();
            Assert.Equal(Path.Combine(sub, FontLocator.LatinFile), located.Latin);
            Assert.Null(located.Chinese);
            var problem = FontLocator.Problem(located)!;
            Assert.Contains("fonts-droid-fallback", problem);
            Assert.Contains("--font-dir", problem);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_atlas_merges_both_fonts_and_measures_with_real_advances()
    {
        // The atlas starts with the characters of these two strings, which leaves 龍 out for the
        // steps below.
        using var atlas = FontAtlas.Build(Fonts, ["你好，六面", "Sixfold"]);
        Assert.True(atlas.Contains('你') && atlas.Contains('S') && atlas.Contains('，'));
        var wide = atlas.Measure("MMMM", 40f);
        var narrow = atlas.Measure("iiii", 40f);
        Assert.True(wide.X > narrow.X * 2f);
        Assert.Equal(40f * FontAtlas.LineSpacing, wide.Y, 3);
        // A line break adds a full line height, so two lines at size 40 measure 2 * 40 *
        // LineSpacing.
        Assert.Equal(2 * 40f * FontAtlas.LineSpacing, atlas.Measure("a\nb", 40f).Y, 3);
        // A Chinese character is a square of most of an em.
        Assert.InRange(atlas.Measure("你", 40f).X, 26f, 40f);
        // Require returns true when it queues something new and false when the character is
        // already waiting. Flush then adds the queue to the atlas and returns true, or false if
        // nothing was waiting.
        Assert.True(atlas.Require("龍"));
        Assert.False(atlas.Require("龍"), "queued once");
        Assert.True(atlas.Flush());
        Assert.True(atlas.Contains('龍'));
        Assert.False(atlas.Flush());
        // A character in neither font is not asked for again.
        atlas.Require("\uE123");
        // This flush finds no glyph for the character, and the atlas must remember that, or text
        // containing it would queue it again and again.
        atlas.Flush();
        Assert.False(atlas.Require("\uE123"));
    }

    [Fact]
    public void Meshes_split_into_pieces_of_at_most_65535_vertices_with_the_same_triangles()
    {
        const int quads = 40000; // 160,000 vertices
        var v = new Vector3[quads * 4];
        var t = new int[quads * 6];
        for (var q = 0; q < quads; q++)
        {
            // Each vertex gets a position of its own, quad number and corner, so a vertex can be
            // recognised after splitting.
            for (var k = 0; k < 4; k++) v[q * 4 + k] = new Vector3(q, k, 0);
            int[] tri = [0, 1, 2, 0, 2, 3];
            for (var k = 0; k < 6; k++) t[q * 6 + k] = q * 4 + tri[k];
        }
        var mesh = new Mesh { Vertices = v, Triangles = t };
        var chunks = GpuMeshes.Split(mesh);
        // 160,000 / 65,535 is about 2.4, so fewer than three pieces cannot hold the vertices.
        Assert.True(chunks.Count >= 3);
        Assert.All(chunks, c => Assert.InRange(c.Vertices.Length, 1, GpuMeshes.MaxChunkVertices));
        // Looks up every index in its own chunk and joins the results in chunk order. This removes
        // the chunk-local numbering, so the list lines up with the source triangles.
        var rebuilt = chunks.SelectMany(c => c.Indices.Select(i => c.Vertices[i])).ToArray();
        Assert.Equal(t.Length, rebuilt.Length);
        for (var i = 0; i < t.Length; i += 3)
        {
            // Same triangle, its winding turned for OpenGL.
            Assert.Equal((t[i], t[i + 2], t[i + 1]), (rebuilt[i], rebuilt[i + 1], rebuilt[i + 2]));
        }
    }
}
