namespace Slingbill.Game.content;

/// <summary>The shot source a level is built with.</summary>
public enum ControlScheme
{
    /// <summary>Press a glowing bundle, pull back, release.</summary>
    Aim,
    /// <summary>The on-screen ring and knob; every shot is a fresh bundle.</summary>
    Pull,
    /// <summary>The box-sweep picker with the ground pull.</summary>
    Box,
}

/// <summary>The camera rig a level is built with.</summary>
public enum CameraRig
{
    /// <summary>Behind and above the furthest bundle.</summary>
    Follow,
    /// <summary>As follow, with A and D stepping the camera between lanes.</summary>
    Lanes,
    /// <summary>As follow, rising and backing off as the money spreads.</summary>
    Dynamic,
}

/// <summary>How the next level scene is built; chosen once, on the command line.</summary>
public static class PlayOptions
{
    public static ControlScheme Controls = ControlScheme.Aim;
    public static CameraRig Camera = CameraRig.Follow;

    public static void Reset()
    {
        Controls = ControlScheme.Aim;
        Camera = CameraRig.Follow;
    }
}
