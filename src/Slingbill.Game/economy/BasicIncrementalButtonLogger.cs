using Slingbill.Engine.Services;

namespace Slingbill.Game.economy;

/// <summary>A <see cref="BasicIncrementalButton"/> that writes a line to the log per purchase.</summary>
public class BasicIncrementalButtonLogger : BasicIncrementalButton
{
    public string? TextToLogOnPurchase;

    protected override void Purchased()
    {
        if (TextToLogOnPurchase != null) Log.Info(TextToLogOnPurchase);
    }
}
