namespace Tramline.Game.Autoplay;

/// <summary>
/// One stage's taps for a rehearsed revive: the first <see cref="WrongTaps"/> spend the steps without
/// clearing it, the rest clear it on the revive's steps.
/// </summary>
/// <param name="RunsOutOfSteps">Every step of the stage is spent without clearing it, so it is lost.</param>
/// <param name="ClearsAfterRevive">The taps after the loss clear the stage within the revive's steps.</param>
public sealed record RehearsedLoss(IReadOnlyList<int> Taps, int WrongTaps, bool RunsOutOfSteps, bool ClearsAfterRevive);
