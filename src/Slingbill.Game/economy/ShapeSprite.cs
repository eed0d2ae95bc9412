using Slingbill.Engine.Scenes;

namespace Slingbill.Game.economy;

/// <summary>A picture made of the canvas's own shapes: <see cref="Draw"/> builds it as UI
/// children of the node that shows it, filling that node's rect.</summary>
public sealed class ShapeSprite(string name, Action<Node> draw)
{
    public string Name { get; } = name;

    public void Draw(Node into) => draw(into);

    public override string ToString() => Name;
}
