using Slingbill.Engine.Services;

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

/// <summary>
/// How level scenes are built: <see cref="Controls"/> and <see cref="Camera"/> are the choice for
/// the next load (kept in the preferences, or given on the command line for one run), and
/// <see cref="LevelControls"/> and <see cref="LevelCamera"/> what the loaded level was built with,
/// so a choice made in play takes effect at the next level load.
/// </summary>
public static class PlayOptions
{
    public const string ControlsKey = "Controls";
    public const string CameraKey = "Camera";

    public static ControlScheme Controls = ControlScheme.Aim;
    public static CameraRig Camera = CameraRig.Follow;
    public static ControlScheme LevelControls = ControlScheme.Aim;
    public static CameraRig LevelCamera = CameraRig.Follow;

    /// <summary>The stored choices, or the command line's for this run (the stored ones then stay
    /// as they are). A stored value that names no choice is logged and the default is used.</summary>
    public static void Load(Preferences preferences, ControlScheme? controls = null, CameraRig? camera = null)
    {
        Controls = controls ?? (ControlScheme)PreferenceRange.Read(preferences, ControlsKey, 0, (int)ControlScheme.Box, 0,
            "0 (aim), 1 (pull) or 2 (box)");
        Camera = camera ?? (CameraRig)PreferenceRange.Read(preferences, CameraKey, 0, (int)CameraRig.Dynamic, 0,
            "0 (follow), 1 (lanes) or 2 (dynamic)");
    }

    /// <summary>The shot source from the next level load on, kept for later runs.</summary>
    public static void ChooseControls(Preferences preferences, ControlScheme controls)
    {
        Controls = controls;
        preferences.SetInt(ControlsKey, (int)controls);
    }

    /// <summary>The camera rig from the next level load on, kept for later runs.</summary>
    public static void ChooseCamera(Preferences preferences, CameraRig camera)
    {
        Camera = camera;
        preferences.SetInt(CameraKey, (int)camera);
    }

    /// <summary>A level scene is being built: it takes the choices made so far.</summary>
    public static void BeginLevel()
    {
        LevelControls = Controls;
        LevelCamera = Camera;
    }

    public static void Reset()
    {
        Controls = LevelControls = ControlScheme.Aim;
        Camera = LevelCamera = CameraRig.Follow;
    }
}
