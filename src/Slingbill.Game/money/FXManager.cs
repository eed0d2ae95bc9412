using System.Numerics;
using Slingbill.Engine.Feedback;
using Slingbill.Engine.Scenes;
using Slingbill.Game.toolkit.colors;
using Slingbill.Game.toolkit.texts;

namespace Slingbill.Game.money;

/// <summary>The level's one-off effects: the launch puff with its "+1".</summary>
public class FXManager : Component
{
    public const string LaunchText = "+1";

    /// <summary>The last one created wins.</summary>
    public static FXManager? fx;

    public FeedbackPlayer? Effect1;

    protected override void OnCreate() => fx = this;

    public void Play_LaunchJump(Vector3 position)
    {
        InteractivityManager.im?.SpawnSmallText(LaunchText, position, false, CMColors.unknown);
        Effect1?.Play(position, 1f);
    }
}
