using Slingbill.Engine.Feedback;
using Slingbill.Engine.Input;
using Slingbill.Engine.Scenes;

namespace Slingbill.Game.toolkit.debug;

/// <summary>Keys 1 and 2 play the win and the lose effect lists, for recording demos.</summary>
public class XO_Cpi_Settings : Component
{
    public LegacyFeedbackList? WinGameFB;
    public LegacyFeedbackList? LoseGameFB;

    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        if (input.GetKeyDown(Key.Alpha1)) Play(WinGameFB);
        else if (input.GetKeyDown(Key.Alpha2)) Play(LoseGameFB);
    }

    private static void Play(LegacyFeedbackList? list) => list?.Play(list.Node.Position);
}
