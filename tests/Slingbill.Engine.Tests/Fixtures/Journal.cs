namespace Slingbill.Engine.Tests.Fixtures;

/// <summary>An ordered record of what happened, shared by the components of one test.</summary>
public sealed class Journal
{
    public List<string> Entries { get; } = new();
    public void Add(string entry) => Entries.Add(entry);
    public int IndexOf(string entry) => Entries.IndexOf(entry);
}
