/*
 * Replaces the game's shared data and settings with new objects, clears both groups of event
 * channels and nulls the singleton slots, so a scene built afterwards does not start from an
 * earlier test's state. Fixtures call it before they create their host, since loading a scene
 * fills these slots again; several call it once more after disposing the host.
 */
using Slingbill.Game.content;
using Slingbill.Game.core;
using Slingbill.Game.money;
using Slingbill.Game.save;
using Slingbill.Game.toolkit.colors;
using Slingbill.Game.toolkit.debug;
using Slingbill.Game.toolkit.texts;
using Slingbill.Game.toolkit;

namespace Slingbill.Game.Tests.Fixtures;

/// <summary>Puts every process-wide slot and channel of the game back to its start value.</summary>
public static class GameStatics
{
    public static void Reset()
    {
        GameEnvironment.Data = new GameData();
        GameEnvironment.Settings = new GameSettings();
        GameEventsData.Actions.Clear();
        GameEventsData.Meta.Clear();
        ReferenceManager.rm = null;
        LevelUI.ui = null;
        GameManager.ResetStatics();
        XOUtilities.ResetCaches();
        XO_MouseDisplayer.md = null;
        XO_Logs.myLog = "";
        ColorsManager.cm = null;
        InteractivityManager.im = null;
        InteractivityManager_UI.imui = null;
        FXManager.fx = null;
        TrackElementStats.Reset();
        PlayOptions.Reset();
        SaveManager.ResetStatics();
    }
}
