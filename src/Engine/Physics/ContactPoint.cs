using System.Numerics;

namespace Tramline.Engine.Physics;

/// <summary>
/// One point of a contact. <see cref="Normal"/> points from the other collider towards the body
/// receiving the report; <see cref="Separation"/> is negative while the shapes overlap.
/// </summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);
