using Slingbill.Engine.Scenes;

namespace Slingbill.Game.sound;

/// <summary>Plays a sound each time its node is shown, such as a screen coming up.</summary>
public class SoundOnEnable : Component
{
    public string sound = "";
    public float volume = 1f;

    protected override void OnEnable() => Runtime.Sound.Play(sound, volume);
}
