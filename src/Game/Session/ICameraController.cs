using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Rendering;

namespace Tramline.Game.Session;

/// <summary>The camera rig of the game scene: the camera, the root that frames a stage, and where its
/// stations are.</summary>
public interface ICameraController
{
    /// <summary>Moved along z to frame the current stage.</summary>
    Transform Root { get; }

    Camera Camera { get; }

    /// <summary>Zooms and aims the camera so the stage fits the window inside the HUD.</summary>
    StageFramer Framer { get; }

    /// <summary>The mean position of the stage's stations, 5 further along z.</summary>
    Vector3 RecalculationCenter();
}
