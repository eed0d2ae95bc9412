using Raylib_cs;
using Slingbill.Engine.Services;

namespace Slingbill.Ui;

/// <summary>Sprite textures loaded once per path. A file that is missing or unreadable is
/// logged once and remembered as absent, and its image draws as its shape.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D> _textures = new();

    public bool TryGet(string path, out Texture2D texture)
    {
        if (!_textures.TryGetValue(path, out texture))
        {
            texture = Load(path);
            _textures[path] = texture;
        }
        return texture.Id != 0;
    }

    private static Texture2D Load(string path)
    {
        string full = Path.IsPathRooted(path) ? path : Path.Combine(AppContext.BaseDirectory, path);
        if (!File.Exists(full))
        {
            Log.Error($"UI sprite '{path}' not found at {full}; drawing its shape instead");
            return default;
        }
        var texture = Raylib.LoadTexture(full);
        if (!Raylib.IsTextureValid(texture))
        {
            Log.Error($"UI sprite '{path}' could not be read; drawing its shape instead");
            return default;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
            if (texture.Id != 0) Raylib.UnloadTexture(texture);
        _textures.Clear();
    }
}
