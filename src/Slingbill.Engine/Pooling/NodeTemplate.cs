using Slingbill.Engine.Scenes;

namespace Slingbill.Engine.Pooling;

/// <summary>What the pool builds instances from: a factory that returns a new, detached node tree.
/// Templates are compared by reference, so make each one once (in content) and share it.</summary>
public sealed class NodeTemplate(string name, Func<Node> build)
{
    public string Name { get; } = name;

    internal Node Build() => build();

    public override string ToString() => Name;
}
