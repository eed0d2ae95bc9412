using System.Text.Json;
using Slingbill.Engine.Hosting;
using Slingbill.Engine.Services;

namespace Slingbill.Stats;

/// <summary>
/// Frame figures of one run and the JSON summary written at exit: <c>frames</c>,
/// <c>simMs</c> and <c>drawMs</c> (p50, p99), <c>motionMs</c> (p50, p99 and max of the whole frame, over the
/// frames at whose end <see cref="Moving"/> held), <c>gcCount</c> (the collections during the run, by the
/// oldest generation each took in), <c>allocBytesPerFrame</c> (bytes the main thread
/// allocated per frame after the warm-up), <c>allocBytesPerFrameFromSecondLevel</c> (the same from
/// the second level's load on, leaving out the frames in which a level loads), <c>startupMs</c>
/// (<see cref="StartupTimes"/>), and the figures of every <see cref="IStatsSource"/> (numbers, texts, or groups of named numbers written as an object).
/// </summary>
public sealed class RunStats
{
    /// <summary>Frames not counted for allocations: first scene loads, JIT, caches filling.</summary>
    public const int WarmUpFrames = 60;

    /// <summary>A window plays its first two frames on a worker while it opens (the second is
    /// drawn, and counted, on the main thread): the main thread's bytes are counted from the end of the second.</summary>
    private const int FewestWarmUpFrames = 2;
    private const int UnlimitedCapacity = 1 << 16;
    private const int GenerationCount = 3;

    private readonly List<IStatsSource> _sources = new();
    private readonly int _warmUp;
    private readonly int[] _collectionsAtStart = new int[GenerationCount];
    private long _allocatedAtWarmUp;
    private long _allocatedAtEnd;
    private int _levelLoads;
    private bool _loadedThisFrame;
    private bool _levelLoadedThisFrame;
    private long _levelAllocated;
    private int _levelFrames;

    public RunStats(int? frameLimit)
    {
        int capacity = frameLimit is int limit ? Math.Clamp(limit, 1, UnlimitedCapacity) : UnlimitedCapacity;
        Sim = new FrameSamples(capacity);
        Draw = new FrameSamples(capacity);
        Motion = new FrameSamples(capacity);
        // Short runs still get a measured stretch: half of them.
        _warmUp = frameLimit is int n ? Math.Min(WarmUpFrames, Math.Max(FewestWarmUpFrames, n / 2)) : WarmUpFrames;
        for (int g = 0; g < GenerationCount; g++) _collectionsAtStart[g] = GC.CollectionCount(g);
    }

    public int Frames { get; private set; }
    public FrameSamples Sim { get; }
    public FrameSamples Draw { get; }
    public FrameSamples Motion { get; }

    /// <summary>Asked after each frame whether things were moving in it (for <see cref="Motion"/>).</summary>
    public Func<bool>? Moving { get; set; }

    /// <summary>The start's stamps, written under <c>startupMs</c>.</summary>
    public StartupTimes Startup { get; } = new();
    public double LastSimMs { get; private set; }
    public double LastDrawMs { get; private set; }

    public void AddSource(IStatsSource source) => _sources.Add(source);

    /// <summary>A scene load took effect in the frame being run; <paramref name="isLevel"/> for a level.</summary>
    public void NoteSceneLoad(bool isLevel)
    {
        _loadedThisFrame = true;
        _levelLoadedThisFrame |= isLevel;
        if (isLevel) _levelLoads++;
    }

    public void Record(double simMs, double drawMs)
    {
        Sim.Add(simMs);
        Draw.Add(drawMs);
        if (Moving?.Invoke() == true) Motion.Add(simMs + drawMs);
        LastSimMs = simMs;
        LastDrawMs = drawMs;
        Frames++;
        Startup.FrameEnded(_loadedThisFrame, _levelLoadedThisFrame);
        _levelLoadedThisFrame = false;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        if (Frames == _warmUp) _allocatedAtWarmUp = allocated;
        // Building a level allocates by nature; the frames that play it should not.
        if (_levelLoads >= 2 && !_loadedThisFrame)
        {
            _levelAllocated += allocated - _allocatedAtEnd;
            _levelFrames++;
        }
        _loadedThisFrame = false;
        _allocatedAtEnd = allocated;
    }

    /// <summary>Bytes per frame from the second level on, load frames left out; 0 before it.</summary>
    public double AllocatedBytesPerFrameFromSecondLevel => _levelFrames > 0 ? (double)_levelAllocated / _levelFrames : 0;

    public double AllocatedBytesPerFrame
    {
        get
        {
            int measured = Frames - _warmUp;
            return measured > 0 ? (double)(_allocatedAtEnd - _allocatedAtWarmUp) / measured : 0;
        }
    }

    /// <summary>Writes the summary; false, with a log line, when the path cannot be written.</summary>
    public bool Write(string path)
    {
        var extra = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var source in _sources)
        {
            try
            {
                source.AddStats(extra);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        try
        {
            using var stream = new MemoryStream();
            using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                json.WriteStartObject();
                json.WriteNumber("frames", Frames);
                WritePercentiles(json, "simMs", Sim);
                WritePercentiles(json, "drawMs", Draw);
                WritePercentiles(json, "motionMs", Motion, withMax: true);
                WriteCollections(json);
                json.WriteNumber("allocBytesPerFrame", Math.Round(AllocatedBytesPerFrame, 1));
                json.WriteNumber("allocBytesPerFrameFromSecondLevel", Math.Round(AllocatedBytesPerFrameFromSecondLevel, 1));
                WriteGroup(json, "startupMs", Startup.Figures());
                foreach (var (name, value) in extra)
                {
                    if (value is string text) json.WriteString(name, text);
                    else if (value is IReadOnlyDictionary<string, double> group) WriteGroup(json, name, group);
                    else json.WriteNumber(name, Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture));
                }
                json.WriteEndObject();
            }
            AtomicFile.WriteAllText(path, System.Text.Encoding.UTF8.GetString(stream.ToArray()) + "\n");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Stats file '{path}' could not be written ({e.Message})");
            return false;
        }
    }

    private static void WriteGroup(Utf8JsonWriter json, string name, IReadOnlyDictionary<string, double> group)
    {
        json.WriteStartObject(name);
        foreach (var (key, number) in group) json.WriteNumber(key, number);
        json.WriteEndObject();
    }

    private static void WritePercentiles(Utf8JsonWriter json, string name, FrameSamples samples, bool withMax = false)
    {
        json.WriteStartObject(name);
        json.WriteNumber("p50", Math.Round(samples.Percentile(50), 3));
        json.WriteNumber("p99", Math.Round(samples.Percentile(99), 3));
        if (withMax) json.WriteNumber("max", Math.Round(samples.Max, 3));
        json.WriteEndObject();
    }

    /// <summary>The runtime counts a collection of generation 1 as one of generation 0 too; each is
    /// written here under the oldest generation it took in, so the three add up to all collections.</summary>
    private void WriteCollections(Utf8JsonWriter json)
    {
        json.WriteStartObject("gcCount");
        for (int g = 0; g < GenerationCount; g++)
        {
            int during = GC.CollectionCount(g) - _collectionsAtStart[g];
            int older = g + 1 < GenerationCount ? GC.CollectionCount(g + 1) - _collectionsAtStart[g + 1] : 0;
            json.WriteNumber("gen" + g, during - older);
        }
        json.WriteEndObject();
    }
}
