namespace Torvane.Engine.Core;

/// <summary>A reusable routine as its owner sees it: something to stop when the owner's object goes.</summary>
internal interface IOwnedRoutine
{
    void Stop();
}
