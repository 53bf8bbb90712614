using Zembrel.Engine.Input;
using Zembrel.Engine.Scene;

namespace Zembrel.Scene;

/// <summary>For a window of a single sheet (the gallery): the back key quits, as leaving the only screen would.</summary>
public sealed class QuitOnEscape : Component
{
    protected internal override void Update()
    {
        if (!engine.input.GetKeyDown(Key.Escape)) return;
        engine.input.ConsumeKey(Key.Escape);
        engine.Quit();
    }
}
