/*
 * Gives the UI tests a running but empty scene, with helpers that hang canvases, rects and images
 * on it. The constructor sizes the screen and loads the scene; tests then add nodes to the live
 * scene and read results, stepping Host when they need a frame. The object owns its host, so tests
 * hold it in a using declaration.
 */
using System.Numerics;
using Slingbill.Engine.Hosting;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.UI;

namespace Slingbill.Engine.Tests.UI;

/// <summary>A live scene on a headless host, for building canvases in.</summary>
internal sealed class UiScene : IDisposable
{
    /// <summary>
    /// The default size gives one pixel per canvas unit; 540 by 960 gives half a pixel. The size is
    /// set before the scene loads, so nothing in it sees another one.
    /// </summary>
    public UiScene(int width = 1080, int height = 1920)
    {
        Host = new HeadlessHost();
        Host.Runtime.Screen.Width = width;
        Host.Runtime.Screen.Height = height;
        Scene = Host.LoadScene(_ => { });
    }

    public HeadlessHost Host { get; }
    public Scene Scene { get; }
    public Runtime Runtime => Host.Runtime;

    /// <summary>
    /// The canvas is already attached when its sort order is set, so ordering has to follow later
    /// changes.
    /// </summary>
    public UiCanvas AddCanvas(string name = "Canvas", int sortOrder = 0)
    {
        var canvas = Scene.Add(name).AddComponent<UiCanvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A child rect anchored at its parent's centre.</summary>
    public static UiRect AddRect(Node parent, string name, Vector2 position, Vector2 size)
    {
        var rect = parent.AddChild(name).AddComponent<UiRect>();
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    public static UiImage AddImage(Node parent, string name, Vector2 position, Vector2 size) =>
        AddRect(parent, name, position, size).Node.AddComponent<UiImage>();

    /// <summary>
    /// Anchors the rect to its parent's edges, so a full image under the canvas node covers the
    /// whole window.
    /// </summary>
    public static UiImage AddFullImage(Node parent, string name)
    {
        var rect = parent.AddChild(name).AddComponent<UiRect>();
        rect.FillParent();
        return rect.Node.AddComponent<UiImage>();
    }

    public void Dispose() => Host.Dispose();
}
