using Slingbill.Game.content;

namespace Slingbill;

/// <summary>The command-line names of the shot sources and camera rigs; the first is the default.
/// An option left out gives null: the stored choice holds.</summary>
public static class PlayChoices
{
    public static readonly string[] ControlNames = ["aim", "pull", "box"];
    public static readonly string[] CameraNames = ["follow", "lanes", "dynamic"];

    public static ControlScheme? Control(string? name) => name switch
    {
        null => null,
        "pull" => ControlScheme.Pull,
        "box" => ControlScheme.Box,
        _ => ControlScheme.Aim,
    };

    public static CameraRig? Rig(string? name) => name switch
    {
        null => null,
        "lanes" => CameraRig.Lanes,
        "dynamic" => CameraRig.Dynamic,
        _ => CameraRig.Follow,
    };
}
