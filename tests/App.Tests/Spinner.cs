using System.Numerics;
using Tramline.Engine.Core;

namespace Tramline.App.Tests;

/// <summary>Turns its node about its up axis.</summary>
internal sealed class Spinner : Component
{
    public float DegreesPerSecond { get; set; } = 90f;

    protected override void Update() =>
        Transform.LocalRotation =
            Rotation.AngleAxis(DegreesPerSecond * Time.DeltaTime, Vector3.UnitY) * Transform.LocalRotation;
}
