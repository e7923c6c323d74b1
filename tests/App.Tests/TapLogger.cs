using Tramline.Engine.Core;
using Tramline.Engine.Input;

namespace Tramline.App.Tests;

/// <summary>Logs taps that reach its node.</summary>
internal sealed class TapLogger : Component, ITapHandler
{
    public void OnTap() => Log.Info($"Tapped {Node.Name}");
}
