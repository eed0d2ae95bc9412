/*
 * Turns engine callbacks into lines of the form label.hook@frame, so a test can compare the order
 * and timing of hooks across components. Components given the same Journal write into one
 * sequence; otherwise each keeps its own.
 */
using Slingbill.Engine.Scenes;

namespace Slingbill.Engine.Tests.Fixtures;

/// <summary>Writes every hook it receives to a journal, prefixed with its name.</summary>
public class HookRecorder : Component
{
    public Journal Journal { get; set; } = new();
    public string Label { get; set; } = "c";
    public Action<HookRecorder>? OnUpdateAction { get; set; }
    public Action<HookRecorder>? OnCreateAction { get; set; }

    /// <summary>
    /// The frame is written as -1 while the node has no runtime.
    /// </summary>
    private void Note(string hook) => Journal.Add($"{Label}.{hook}@{(Node.Runtime?.Time.FrameCount ?? -1)}");

    /// <summary>
    /// The note comes first, so whatever the action sets off is journaled after this line.
    /// </summary>
    protected internal override void OnCreate() { Note("create"); OnCreateAction?.Invoke(this); }
    protected internal override void OnEnable() => Note("enable");
    protected internal override void OnStart() => Note("start");
    protected internal override void OnUpdate() { Note("update"); OnUpdateAction?.Invoke(this); }
    protected internal override void OnLateUpdate() => Note("late");
    protected internal override void OnFixedUpdate() => Note("fixed");
    protected internal override void OnDisable() => Note("disable");
    protected internal override void OnDestroy() => Note("destroy");
}
