using Slingbill.Engine.Scenes;

namespace Slingbill.Engine.Pooling;

/// <summary>The pool's record of one instance it built.</summary>
internal sealed class PooledInstance(Node node, TemplatePool template)
{
    public Node Node { get; } = node;
    public TemplatePool Template { get; } = template;
    public bool InUse;
    /// <summary>Game time of a delayed give-back; meaningful while <see cref="PendingIndex"/> ≥ 0.</summary>
    public float ReturnAt;
    public int PendingIndex = -1;
    public int InactiveIndex = -1;
}
