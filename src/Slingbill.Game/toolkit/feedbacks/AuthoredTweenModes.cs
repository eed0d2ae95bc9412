using Slingbill.Engine.Services;
using Slingbill.Engine.Tweens;

namespace Slingbill.Game.toolkit.feedbacks;

/// <summary>The operation a tween feedback calls, by mode value: 0 play, 1 play backwards,
/// 2 play forward, 3 pause, 4 toggle pause, 5 rewind, 6 restart, 7 complete, 8 kill.</summary>
internal static class AuthoredTweenModes
{
    public static void Apply(AuthoredTween? target, int mode, string feedback, string feedbackName)
    {
        if (target == null)
        {
            Log.Error($"[{feedback} on {feedbackName}] No target tween set; nothing played.");
            return;
        }
        switch (mode)
        {
            case 0: target.Play(); break;
            case 1: target.PlayBackwards(); break;
            case 2: target.PlayForward(); break;
            case 3: target.Pause(); break;
            case 4: target.TogglePause(); break;
            case 5: target.Rewind(); break;
            case 6: target.Restart(); break;
            case 7: target.Complete(); break;
            case 8: target.Kill(); break;
        }
    }
}
