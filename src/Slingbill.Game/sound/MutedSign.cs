using Slingbill.Engine.Scenes;

namespace Slingbill.Game.sound;

/// <summary>Shows its sign while the sound is muted (by M, the stored choice or --mute).</summary>
public class MutedSign : Component
{
    public Node? sign;

    protected override void OnUpdate()
    {
        bool muted = Runtime.Sound.Muted;
        if (sign != null && sign.ActiveSelf != muted) sign.SetActive(muted);
    }
}
