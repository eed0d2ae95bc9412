using System.Numerics;
using Slingbill.Engine.Pooling;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Services;

namespace Slingbill.Game.toolkit.feedbacks;

/// <summary>
/// Where the particle feedbacks put what they spawn. Modes by value: 0 the feedback's node, 1 a
/// given node, 2 a given world position, 3 the play position; the offset is added to each.
/// </summary>
internal static class ParticleFeedbackPlacement
{
    public const int FeedbackPosition = 0;
    public const int Transform = 1;
    public const int WorldPosition = 2;

    public static Vector3 GetPosition(int mode, Node feedbackNode, Node? instantiatedPosition, Vector3 targetWorldPosition, Vector3 offset, Vector3 position)
    {
        var basis = mode switch
        {
            FeedbackPosition => feedbackNode.Position,
            // Without its node the Transform mode keeps to the play position.
            Transform => instantiatedPosition?.Position ?? position,
            WorldPosition => targetWorldPosition,
            _ => position,
        };
        return basis + offset;
    }

    /// <summary>Parents the spawned node when asked (keeping its world placement), then sets its
    /// world position.</summary>
    public static void Place(Node spawned, int mode, bool setParent, Node feedbackNode, Node? instantiatedPosition, Vector3 worldPosition)
    {
        if (setParent)
        {
            if (mode == FeedbackPosition) spawned.SetParent(feedbackNode, keepWorldPose: true);
            else if (mode == Transform)
            {
                if (instantiatedPosition != null) spawned.SetParent(instantiatedPosition, keepWorldPose: true);
                else Log.Error("Set Parent Transform in Inspector");
            }
        }
        spawned.Position = worldPosition;
    }

    /// <summary>False, with an error line, when there is no template to spawn from.</summary>
    public static bool HasTemplate(NodeTemplate? template, string feedback, Node feedbackNode)
    {
        if (template != null) return true;
        Log.Error($"[{feedback} on {feedbackNode.Name}] No particle template set; nothing spawned.");
        return false;
    }

    /// <summary>False, with an error line, when the pool gave nothing.</summary>
    public static bool WasSpawned(Node? spawned, string feedback, Node feedbackNode)
    {
        if (spawned != null) return true;
        Log.Error($"[{feedback} on {feedbackNode.Name}] The pool gave no instance; nothing spawned.");
        return false;
    }
}
