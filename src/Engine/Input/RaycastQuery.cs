using Tramline.Engine.Core;
using Tramline.Engine.Physics;

namespace Tramline.Engine.Input;

/// <summary>
/// The world query a tap uses; <see cref="Physics.Physics.Raycast"/> unless a tool or test puts its own in.
/// </summary>
public delegate bool RaycastQuery(Ray ray, out RaycastHit hit, float maxDistance, int layerMask);
