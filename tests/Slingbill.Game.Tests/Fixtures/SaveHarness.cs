using System.Text;
using Slingbill.Engine;
using Slingbill.Engine.Hosting;
using Slingbill.Game.core;
using Slingbill.Game.save;
using Slingbill.Game.save.Talvo;

namespace Slingbill.Game.Tests.Fixtures;

/// <summary>A headless runtime on a fresh data directory, with the save library bound to it and
/// helpers to write slot files and to start save managers.</summary>
public sealed class SaveHarness : IDisposable
{
    public const int BuildIndex = 7;

    public SaveHarness()
    {
        GameStatics.Reset();
        Host = new HeadlessHost();
        TalvoSaveToJson.PersistentDataPath = Runtime.DataDirectory;
        Host.LoadScene(_ => { }, BuildIndex);
    }

    private readonly List<SaveManager> _started = new();

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public string SaveFolder => TalvoSaveToJson.GetSavePath();

    public string SlotPath(int slot) => TalvoSaveToJson.GetFullPath(slot);

    public void WriteSlot(int slot, string text) => WriteSlot(slot, Encoding.UTF8.GetBytes(text));

    public void WriteSlot(int slot, byte[] bytes)
    {
        Directory.CreateDirectory(SaveFolder);
        File.WriteAllBytes(SlotPath(slot), bytes);
    }

    /// <summary>The slot file's text, once the saves handed to the managers' writer threads are done.</summary>
    public string ReadSlot(int slot)
    {
        FinishSaves();
        return File.ReadAllText(SlotPath(slot));
    }

    /// <summary>Waits for the saves the started managers handed to their writer threads.</summary>
    public void FinishSaves()
    {
        foreach (var save in _started)
            if (!save.IsDestroyed) save.FinishBackgroundSaves();
    }

    /// <summary>A save manager, authored by <paramref name="author"/> (periodic save off unless set),
    /// created at once in the live scene; it has loaded the records when this returns.</summary>
    public SaveManager Start(Action<SaveManager>? author = null)
    {
        var node = new Engine.Scenes.Node("SaveManager");
        var save = node.AddComponent<SaveManager>();
        author?.Invoke(save);
        Runtime.Scenes.Active!.Add(node);
        _started.Add(save);
        return save;
    }

    /// <summary>Removes a save manager so the next one starts as on a new run.</summary>
    public void Stop(SaveManager save)
    {
        save.Node.Destroy();
        Host.Step();
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public static GameData Record(int coins = 0, int size = 1, int value = 1, int speed = 1, int luck = 1, float best = 0f) => new()
    {
        currentMoney = coins,
        upgrade_Size = size,
        upgrade_Value = value,
        upgrade_Speed = speed,
        upgrade_Luck = luck,
        highScoreTF = best,
    };

    public void Dispose()
    {
        Host.Dispose();
        GameStatics.Reset();
    }
}
