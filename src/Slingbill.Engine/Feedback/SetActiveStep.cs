/*
 * Passes Show to the target node's SetActive on each play, ignoring position and intensity; a null
 * target does nothing.
 */
using System.Numerics;
using Slingbill.Engine.Scenes;

namespace Slingbill.Engine.Feedback;

/// <summary>Shows or hides a node.</summary>
public sealed class SetActiveStep : FeedbackStep
{
    public Node? Target { get; set; }
    public bool Show { get; set; } = true;

    protected internal override void Play(FeedbackPlayer player, Vector3 position, float intensity) => Target?.SetActive(Show);
}
