/*
 * Drives a Runtime by calling RunFrame with FrameTime for each step, so game time does not follow
 * the wall clock. Pointer is installed as the runtime's input source, so what the pointer and key
 * methods set takes effect when a later step samples it. LoadScene and StepUntil both advance
 * through Step, and Dispose ends the run.
 */
using System.Numerics;
using Slingbill.Engine.Input;
using Slingbill.Engine.Scenes;

namespace Slingbill.Engine.Hosting;

/// <summary>Runs a runtime without a window, at a fixed frame time, with scripted input.</summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;

    private readonly string? _ownedDataDirectory;

    public HeadlessHost(string? dataDirectory = null, int seed = 1, float frameTime = DefaultFrameTime)
    {
        if (dataDirectory == null)
        {
            // The GUID gives each host its own directory, so hosts running side by side do not
            // share data.
            _ownedDataDirectory = Path.Combine(Path.GetTempPath(), "slingbill-test-" + Guid.NewGuid().ToString("N"));
            dataDirectory = _ownedDataDirectory;
        }
        FrameTime = frameTime;
        Runtime = new Runtime(new RuntimeOptions { DataDirectory = dataDirectory, Seed = seed });
        Runtime.Input.Source = Pointer;
    }

    public Runtime Runtime { get; }
    public ScriptedInput Pointer { get; } = new();
    public float FrameTime { get; set; }

    /// <summary>Registers a scene built by <paramref name="build"/> and loads it in the next frame.</summary>
    public Scene LoadScene(Action<Scene> build, int buildIndex = 0, bool runFrame = true)
    {
        Runtime.Scenes.Register(buildIndex, $"Scene {buildIndex}", build);
        Runtime.Scenes.Load(buildIndex);
        if (runFrame) Step();
        return Runtime.Scenes.Active!;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.RunFrame(FrameTime);
    }

    /// <summary>Steps until the condition holds; false if it did not within the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        // The condition is tested before each step and once more after the last: maxFrames 3
        // allows 3 steps and 4 tests, and 0 only tests.
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void PressPointer(Vector2 position) => Pointer.Press(position);
    public void MovePointer(Vector2 position) => Pointer.MoveTo(position);
    public void ReleasePointer() => Pointer.Release();
    public void TapPointer(Vector2 position) => Pointer.Tap(position);
    public void SetKey(Key key, bool down) => Pointer.SetKey(key, down);

    public void Dispose()
    {
        Runtime.NotifyQuitting();
        // A directory the caller passed in stays on disk.
        if (_ownedDataDirectory == null) return;
        try
        {
            Directory.Delete(_ownedDataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
