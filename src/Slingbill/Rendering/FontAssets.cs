using Raylib_cs;
using Slingbill.Engine.Services;

namespace Slingbill.Rendering;

/// <summary>The shipped font, rasterised once at a large size and filtered with mipmaps so
/// that labels stay smooth both large and small.</summary>
public static class FontAssets
{
    public const string FontPath = "assets/fonts/DejaVuSans-Bold.ttf";
    public const int BaseSize = 96;

    /// <summary>Printable ASCII and Latin-1.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        return [.. list];
    }

    /// <summary>Falls back to Raylib's built-in font, with a log line, when the file is missing.</summary>
    public static Font Load()
    {
        var path = Path.Combine(AppContext.BaseDirectory, FontPath);
        if (!File.Exists(path))
        {
            Log.Error($"Font '{path}' not found; using the built-in font");
            return Raylib.GetFontDefault();
        }
        var codepoints = Codepoints();
        var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font))
        {
            Log.Error($"Font '{path}' could not be loaded; using the built-in font");
            return Raylib.GetFontDefault();
        }
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }
}
