using Slingbill.Engine.Scenes;

namespace Slingbill.Engine.Pooling;

/// <summary>What the pool builds instances from: a factory that returns a new, detached node tree.
/// Templates are compared by reference, so make each one once (in content) and share it.</summary>
public sealed class NodeTemplate(string name, Func<Node> build)
{
    public string Name { get; } = name;

    /// <summary>Instances spawned without a parent go into the scene kept across loads, so they
    /// outlive the level that made them and are reused by the next one (effects that hold
    /// nothing of a level). Instances under a parent still go with the parent's scene.</summary>
    public bool KeepAcrossLoads { get; init; }

    internal Node Build() => build();

    public override string ToString() => Name;
}
