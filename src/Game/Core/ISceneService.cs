using System.Collections;
using Tramline.Engine.Routines;

namespace Tramline.Game.Core;

public interface ISceneService
{
    /// <summary>Starts <see cref="LoadScene"/> on the service and returns at once.</summary>
    void LoadSceneCoroutine(int buildIndex);

    /// <summary>
    /// Builds the first content scene in this very frame, so the frame already draws it. With a
    /// content scene loaded (or a load under way) it goes as <see cref="LoadSceneCoroutine"/> does.
    /// </summary>
    void LoadSceneNow(int buildIndex);

    /// <summary>A routine that replaces the current content scene by <paramref name="buildIndex"/>; yield it
    /// to wait for the end.</summary>
    IEnumerator LoadScene(int buildIndex);

    /// <summary>
    /// A routine like <see cref="LoadScene"/>, but the new scene is built (and made the active one)
    /// behind the current one, which stays on screen until <paramref name="showWhen"/> is over.
    /// </summary>
    IEnumerator LoadSceneBehind(int buildIndex, YieldInstruction showWhen);

    /// <summary>True while a scene built by <see cref="LoadSceneBehind"/> is still hidden behind the one on
    /// screen.</summary>
    bool IsWaitingToShow { get; }

    /// <summary>Build index of the content scene loaded now, −1 when none.</summary>
    int CurrentBuildIndex { get; }
}
