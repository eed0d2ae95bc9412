using Slingbill.Engine.Audio;
using Slingbill.Engine.Input;
using Slingbill.Engine.Physics;
using Slingbill.Engine.Pooling;
using Slingbill.Engine.Rendering;
using Slingbill.Engine.Scenes;
using Slingbill.Engine.Services;
using Slingbill.Engine.Timing;
using Slingbill.Engine.Tweens;
using Slingbill.Engine.UI;

namespace Slingbill.Engine;

public sealed class RuntimeOptions
{
    /// <summary>Save files, preferences and logs go here; the platform default when null.</summary>
    public string? DataDirectory { get; init; }
    public int Seed { get; init; } = Environment.TickCount;
}

/// <summary>Drawing, step 7 of a frame; absent headless.</summary>
public interface IFrameRenderer
{
    void Render(Runtime runtime);
}

/// <summary>
/// The host runtime: owns the scenes and runs frames. One frame, in order:
/// (1) a scene load requested earlier takes effect, then the scene-loaded notification;
/// (2) input is sampled; (3) fixed physics steps while the accumulated time allows, at most
/// <see cref="FrameTime.MaxStepsPerFrame"/> of them, one while a crowd is awake: physics-step hooks, the step with its contact
/// hooks, then routines waiting for the step (a frame that reaches the bound drops the rest of its
/// time, so under load the game slows down instead of piling steps on the next frame; the bound is
/// a count, never a clock, so a run at a fixed frame time repeats exactly); (4) first-frame hooks; (5) UI button presses and
/// taps, per-frame hooks, then routines waiting a frame or seconds, then delayed pool
/// give-backs, then tweens; (6) after-frame hooks; (7) drawing; (8) routines waiting for the
/// end of the frame; (9) removals requested during the frame.
/// <para>
/// While paused, play gets a frame time of 0 and stands still: no scene load, no physics step,
/// no first-frame hook, no routine, pool give-back or tween moves, and only components that
/// <see cref="Component.RunsWhilePaused"/> hear the per-frame hooks (a pause menu). Input is
/// sampled, UI buttons take taps, and the frame is drawn. A pause or a resume asked for during
/// a frame takes effect at the start of the next one, so every frame is wholly played or wholly
/// paused, and a released press is shown to play on its first frame back.
/// </para>
/// </summary>
public sealed class Runtime
{
    private bool _quitRaised;
    private bool _pauseRequested;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        DataDirectory = options.DataDirectory ?? Services.DataDirectory.Default();
        Directory.CreateDirectory(DataDirectory);
        Time = new FrameTime();
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(Time);
        Input = new InputState();
        Physics = new PhysicsWorld();
        Tweens = new TweenEngine();
        Pool = new NodePool(this);
        Random = new RandomSource(options.Seed);
        Preferences = new Preferences(DataDirectory);
        Sound = new SoundService(Preferences, Time);
        Analytics = new Analytics(DataDirectory);
        SocialNetwork = new SocialNetwork(DataDirectory);
        Rendering = new RenderWorld(options.Seed);
        Ui = new UiSystem(Input);
    }

    public string DataDirectory { get; }
    public FrameTime Time { get; }
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public InputState Input { get; }
    public PhysicsWorld Physics { get; }
    public TweenEngine Tweens { get; }
    public NodePool Pool { get; }
    public RandomSource Random { get; }
    public Preferences Preferences { get; }

    /// <summary>Named sounds on a fixed set of voices; silent until the host attaches an output.</summary>
    public SoundService Sound { get; }

    /// <summary>Cameras, renderers and the light: what the back end draws.</summary>
    public RenderWorld Rendering { get; }

    /// <summary>Canvases, UI ray casts and button taps.</summary>
    public UiSystem Ui { get; }

    public ScreenInfo Screen { get; } = new();
    public Analytics Analytics { get; }
    public SocialNetwork SocialNetwork { get; }
    public Vibration Vibration { get; } = new();
    internal Lifecycle Lifecycle { get; }

    /// <summary>Started, enabled components the frame loop calls each frame.</summary>
    public int ActiveComponentCount => Lifecycle.ActiveCount;

    public bool QuitRequested { get; private set; }

    /// <summary>This frame is paused: play stands still (see the class notes).</summary>
    public bool Paused { get; private set; }

    /// <summary>Frames run paused so far.</summary>
    public int PausedFrames { get; private set; }

    /// <summary>Times play was paused.</summary>
    public int Pauses { get; private set; }

    /// <summary>Pauses or resumes play from the next frame on.</summary>
    public void SetPaused(bool paused) => _pauseRequested = paused;

    /// <summary>Whether play will be paused in the next frame.</summary>
    public bool PauseRequested => _pauseRequested;

    /// <summary>After the new scene's creation and enable hooks.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Once, when the application quits.</summary>
    public event Action? Quitting;

    /// <summary>A node and its subtree were removed.</summary>
    public event Action<Node>? NodeDestroyed;

    public void RunFrame(float deltaTime, IFrameRenderer? renderer = null)
    {
        PlayFrame(deltaTime);
        FinishFrame(renderer);
    }

    /// <summary>A frame up to its drawing: steps 1 to 6 (while paused, all but the drawing and the
    /// removals). <see cref="FinishFrame"/> draws and ends it; nothing else may touch the runtime in
    /// between. Split so that a host can play a frame before it has anywhere to draw it.</summary>
    public void PlayFrame(float deltaTime)
    {
        if (_pauseRequested != Paused) ApplyPause(_pauseRequested);
        if (Paused)
        {
            PlayPausedFrame(deltaTime);
            return;
        }
        Time.BeginFrame(deltaTime);
        Scenes.CommitPendingLoad();
        Input.Sample();
        RunPhysicsSteps();
        Lifecycle.RunStarts();
        Ui.ProcessPointer();
        Lifecycle.RunHook(Lifecycle.Hook.Update);
        Routines.ResumeFrameWaiters();
        Pool.ReturnDueInstances();
        Tweens.Update(Time.DeltaTime);
        Lifecycle.RunHook(Lifecycle.Hook.LateUpdate);
    }

    /// <summary>The rest of the frame <see cref="PlayFrame"/> began: drawing (when a renderer is
    /// given), routines waiting for the end of the frame (not while paused), removals.</summary>
    public void FinishFrame(IFrameRenderer? renderer = null)
    {
        renderer?.Render(this);
        if (!Paused) Routines.ResumeEndOfFrameWaiters();
        Lifecycle.CommitRemovals();
    }

    private void PlayPausedFrame(float deltaTime)
    {
        Time.BeginPausedFrame(deltaTime);
        PausedFrames++;
        Input.Sample();
        Ui.ProcessPointer();
        Lifecycle.RunPausedHook(Lifecycle.Hook.Update);
        Lifecycle.RunPausedHook(Lifecycle.Hook.LateUpdate);
    }

    private void ApplyPause(bool paused)
    {
        Paused = paused;
        if (paused)
        {
            Pauses++;
            // A button held down stays pressed: let go over it after the pause, it is tapped.
            Input.PausePlay();
        }
        else Input.ResumePlay();
        Sound.SetPaused(paused);
    }

    private void RunPhysicsSteps()
    {
        int steps = 0;
        while (Time.Accumulator >= Time.FixedDeltaTime - 1e-6f)
        {
            // A crowd's step is most of a frame: a second one in the same frame would make it twice as
            // long, and the next frame's time longer again, so a crowd moves at one step a frame.
            if (steps == Time.MaxStepsPerFrame || (steps > 0 && Physics.LastStepWasCrowded))
            {
                Time.Accumulator = 0f;
                break;
            }
            Time.Accumulator -= Time.FixedDeltaTime;
            Time.InFixedStep = true;
            Lifecycle.RunHook(Lifecycle.Hook.FixedUpdate);
            Physics.Step(Time.FixedDeltaTime);
            Time.InFixedStep = false;
            Time.AdvanceFixed();
            Routines.ResumePhysicsWaiters();
            steps++;
        }
        if (Time.Accumulator < 0f) Time.Accumulator = 0f;
    }

    /// <summary>Asks the host to stop after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>The quitting notification: components first, then listeners. Runs once.</summary>
    public void NotifyQuitting()
    {
        if (_quitRaised) return;
        _quitRaised = true;
        Lifecycle.RunQuit();
        try
        {
            Quitting?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        Analytics.Close();
        SocialNetwork.Close();
    }

    internal void RaiseSceneLoaded(Scene scene)
    {
        try
        {
            SceneLoaded?.Invoke(scene);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    internal void RaiseNodeDestroyed(Node node)
    {
        Tweens.OnNodeDestroyed(node);
        NodeDestroyed?.Invoke(node);
    }
}
