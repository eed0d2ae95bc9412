using Slingbill.Engine.Feedback;
using Slingbill.Engine.Scenes;

namespace Slingbill.Game.content;

/// <summary>Builds authored feedback players.</summary>
internal static class Feedbacks
{
    /// <summary>A feedback player on a new child node, playing the steps in order.</summary>
    public static FeedbackPlayer Player(Node parent, string name, params FeedbackStep[] steps)
    {
        var player = parent.AddChild(name).AddComponent<FeedbackPlayer>();
        foreach (var step in steps) player.Add(step);
        return player;
    }
}
