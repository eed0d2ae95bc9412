using Raylib_cs;
using Slingbill.Engine.Services;

namespace Slingbill.Rendering;

/// <summary>The shipped font, rasterised once at a large size and filtered with mipmaps so
/// that labels stay smooth both large and small. The glyphs, their atlas and its mipmaps need no
/// window, so they are made on a worker while the window opens; only the upload waits for it.</summary>
public static unsafe class FontAssets
{
    public const string FontPath = "assets/fonts/DejaVuSans-Bold.ttf";
    public const int BaseSize = 96;

    /// <summary>raylib's own spacing between glyphs in a font atlas.</summary>
    private const int GlyphPadding = 4;

    private static Task<Prepared>? s_prepared;

    /// <summary>What the worker made: the glyphs and their places in the atlas, the atlas with its
    /// mipmaps, or why there is nothing.</summary>
    private readonly record struct Prepared(nint Glyphs, nint Recs, Image Atlas, string? Error);

    /// <summary>Printable ASCII and Latin-1.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        return [.. list];
    }

    /// <summary>Starts rasterising the font on a worker; <see cref="Load"/> picks it up.</summary>
    public static void PrepareInBackground() => s_prepared ??= Task.Run(Prepare);

    /// <summary>Falls back to Raylib's built-in font, with a log line, when the file is missing or unreadable.</summary>
    public static Font Load()
    {
        var prepared = (s_prepared ?? Task.FromResult(Prepare())).GetAwaiter().GetResult();
        s_prepared = null;
        if (prepared.Error != null)
        {
            Log.Error(prepared.Error);
            return Raylib.GetFontDefault();
        }
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = Codepoints().Length,
            GlyphPadding = GlyphPadding,
            Glyphs = (GlyphInfo*)prepared.Glyphs,
            Recs = (Rectangle*)prepared.Recs,
            Texture = Raylib.LoadTextureFromImage(prepared.Atlas),
        };
        Raylib.UnloadImage(prepared.Atlas);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    private static Prepared Prepare()
    {
        var path = Path.Combine(AppContext.BaseDirectory, FontPath);
        if (!File.Exists(path)) return new Prepared(0, 0, default, $"Font '{path}' not found; using the built-in font");
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Prepared(0, 0, default, $"Font '{path}' could not be read ({e.Message}); using the built-in font");
        }
        var codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, BaseSize, points, codepoints.Length, FontType.Default);
        if (glyphs == null) return new Prepared(0, 0, default, $"Font '{path}' could not be loaded; using the built-in font");
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, GlyphPadding, 0);
        return new Prepared((nint)glyphs, (nint)recs, WithMipmaps(atlas), null);
    }

    /// <summary>The atlas (one byte a channel) followed by each smaller level, every pixel the mean
    /// of the four above it, as the texture takes them in one upload. A graphics driver drawing in
    /// software would take longer to make them than the whole rest of the start.</summary>
    private static Image WithMipmaps(Image atlas)
    {
        int bytesPerPixel = Raylib.GetPixelDataSize(1, 1, atlas.Format);
        int levels = 1, total = 0;
        for (int w = atlas.Width, h = atlas.Height; ; levels++)
        {
            total += w * h * bytesPerPixel;
            if (w == 1 && h == 1) break;
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        byte* data = (byte*)Raylib.MemAlloc((uint)total);
        int first = atlas.Width * atlas.Height * bytesPerPixel;
        Buffer.MemoryCopy(atlas.Data, data, first, first);
        byte* above = data;
        for (int w = atlas.Width, h = atlas.Height; w > 1 || h > 1;)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            byte* level = above + w * h * bytesPerPixel;
            for (int y = 0; y < nh; y++)
            {
                int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min(2 * y + 1, h - 1);
                for (int x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                    for (int c = 0; c < bytesPerPixel; c++)
                    {
                        int sum = above[(y0 * w + x0) * bytesPerPixel + c] + above[(y0 * w + x1) * bytesPerPixel + c]
                            + above[(y1 * w + x0) * bytesPerPixel + c] + above[(y1 * w + x1) * bytesPerPixel + c];
                        level[(y * nw + x) * bytesPerPixel + c] = (byte)((sum + 2) / 4);
                    }
                }
            }
            above = level;
            (w, h) = (nw, nh);
        }
        var result = new Image { Data = data, Width = atlas.Width, Height = atlas.Height, Mipmaps = levels, Format = atlas.Format };
        Raylib.UnloadImage(atlas);
        return result;
    }
}
