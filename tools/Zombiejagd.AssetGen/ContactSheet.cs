/*
 * Lays finished pictures out in rows on a checkered sheet of fixed width. A first pass scales and
 * places them, because the sheet's height is known only then; a second paints the background and
 * blits. defs and pics must match index by index.
 */
namespace Zombiejagd.AssetGen;

/// <summary>Every sprite on one dark sheet at twice its size, for looking over the art at a glance.</summary>
public static class ContactSheet
{
    public static Canvas Build(IReadOnlyList<SpriteDef> defs, Canvas[] pics, string? only = null, int zoom = 0)
    {
        const int width = 2400;
        const int pad = 8;
        var placed = new List<(int X, int Y, Canvas C)>();
        int x = pad, y = pad, rowH = 0;
        for (var i = 0; i < defs.Count; i++)
        {
            if (only != null && !defs[i].Name.StartsWith(only, StringComparison.Ordinal))
            {
                continue;
            }

            // A positive zoom wins; otherwise size decides, so 20 × 20 is shown at 80 × 80 and
            // anything over 300 on a side stays as it is.
            var k = zoom > 0 ? zoom : pics[i].W > 300 || pics[i].H > 300 ? 1 : pics[i].W <= 24 && pics[i].H <= 24 ? 4 : 2;
            var c = pics[i].Scaled(k);
            if (x + c.W + pad > width)
            {
                x = pad;
                y += rowH + pad;
                rowH = 0;
            }

            placed.Add((x, y, c));
            x += c.W + pad;
            rowH = Math.Max(rowH, c.H);
        }

        // With nothing selected this is still 16 pixels high, just the padding.
        var sheet = new Canvas(width, y + rowH + pad);
        for (var j = 0; j < sheet.H; j++)
        {
            for (var i = 0; i < sheet.W; i++)
            {
                // checker so transparency reads
                var dark = ((i / 16) + (j / 16)) % 2 == 0;
                sheet.Put(i, j, dark ? Rgba.Hex(0x2a2a33) : Rgba.Hex(0x32323c));
            }
        }

        foreach (var (px, py, c) in placed)
        {
            sheet.Blit(c, px, py);
        }

        return sheet;
    }
}
