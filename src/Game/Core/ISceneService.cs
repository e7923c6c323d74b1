using System.Collections;

namespace Tramline.Game.Core;

public interface ISceneService
{
    /// <summary>Starts <see cref="LoadScene"/> on the service and returns at once.</summary>
    void LoadSceneCoroutine(int buildIndex);

    /// <summary>A routine that replaces the current content scene by <paramref name="buildIndex"/>; yield it to wait for the end.</summary>
    IEnumerator LoadScene(int buildIndex);

    /// <summary>Build index of the content scene loaded now, −1 when none.</summary>
    int CurrentBuildIndex { get; }
}
