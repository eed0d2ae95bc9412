using Slingbill.Engine.Input;
using Slingbill.Engine.Scenes;

namespace Slingbill.Game.sound;

/// <summary>M mutes and unmutes, in play or paused; the choice is kept in the preferences.</summary>
public class MuteKey : Component
{
    protected override bool RunsWhilePaused => true;

    protected override void OnUpdate()
    {
        if (Runtime.Input.GetKeyDown(Key.M)) Runtime.Sound.ToggleMute();
    }
}
