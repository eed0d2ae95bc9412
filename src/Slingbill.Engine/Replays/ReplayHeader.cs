namespace Slingbill.Engine.Replays;

/// <summary>What starts the same run again: the seed, the options that shape play, and the
/// data directory's files as they were before the first frame (saves, preferences).</summary>
public sealed record ReplayHeader(int Seed, IReadOnlyList<string> Options, IReadOnlyDictionary<string, byte[]> Files);
