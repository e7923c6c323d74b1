using System.Numerics;
using Tramline.Engine.Audio;
using Tramline.Engine.Core;
using Tramline.Engine.Rendering;
using Tramline.Game.Core;
using Tramline.Game.Passengers;
using Tramline.Game.World;

namespace Tramline.Game.Templates;

/// <summary>
/// "Tram1".."Tram4": an open car with a driver's cab at each end and one row of three seats per
/// seat block, so the seats and who sits on them show from above. Rows run front (+z) to back.
/// The root is what the locomotion drives and tilts; it stands on the track at the car's middle.
/// </summary>
internal static class TramTemplate
{
    public const int MaxRows = 4;
    public const float RowPitch = 1.05f;
    public const float SeatSpacing = 0.72f;

    /// <summary>The whole car, seats and riders included, is drawn this much larger than it is laid out.</summary>
    public const float DrawScale = 1.35f;

    private const float CabLength = 1.3f;
    private const float FloorTop = 1.125f;
    private const float CushionTop = FloorTop + 0.3f;

    // A seated figure stands on its feet half a unit under its marker; sunk a little into the
    // cushion it reads as sitting.
    private const float MarkerHeight = CushionTop - 0.15f + 0.5f;

    private static readonly Mesh _wheelMesh = MeshShapes.Cylinder(0.28f, 0.2f, 10);
    private static readonly Mesh _cushionMesh = MeshShapes.RoundedBox(new Vector3(0.6f, 0.16f, 0.56f), 0.05f);
    private static readonly Mesh _backrestMesh = MeshShapes.RoundedBox(new Vector3(0.6f, 0.5f, 0.12f), 0.04f);
    private static readonly Mesh _cabMesh = MeshShapes.RoundedBox(new Vector3(2.5f, 1.25f, CabLength), 0.3f);
    private static readonly Mesh _cabRoofMesh =
        MeshShapes.RoundedBox(new Vector3(2.3f, 0.14f, CabLength - 0.12f), 0.06f);
    private static readonly Mesh _windscreenMesh = MeshShapes.RoundedBox(new Vector3(2.05f, 0.55f, 0.08f), 0.03f);
    private static readonly Mesh _cabWindowMesh = MeshShapes.Box(0.08f, 0.45f, 0.7f);
    private static readonly Mesh _lampMesh = MeshShapes.Cylinder(0.13f, 0.06f, 10);
    private static readonly Mesh _poleMesh = MeshShapes.Box(0.06f, 0.06f, 1.1f);
    private static readonly Mesh _bowMesh = MeshShapes.Box(1.1f, 0.06f, 0.08f);

    public static string NameFor(int rows) => $"Tram{rows}";

    public static ComponentTemplate<Vehicle> Create(int rows) => new(NameFor(rows), root => Build(root, rows));

    private static float SeatingLength(int rows) => rows * RowPitch;

    private static void Build(Node root, int rows)
    {
        root.Layer = GameLayers.Vehicle;
        root.Transform.LocalScale = new Vector3(DrawScale);
        var vehicle = root.AddComponent<Vehicle>();
        var audio = root.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;

        // The tram sounds one thing at a time (its start, then its running loop): that voice is
        // made with the tram, not on its first trip.
        audio.KeepVoices(1);

        var seating = SeatingLength(rows);
        var length = seating + 2f * CabLength + 0.2f;
        var center = TemplateNodes.Empty(root, "Center", new Vector3(0f, FloorTop, 0f));
        BuildBody(root, seating, length);
        var seats = BuildSeats(root, rows);
        var trail = BuildTrail(root, length);

        vehicle.Seats = seats;
        vehicle.Data = new VehicleObjectData
        {
            Root = root.Transform,
            Center = center.Transform,
            Trail = trail.Transform,
            AudioSource = audio,
        };
    }

    private static void BuildBody(Node root, float seating, float length)
    {
        var body = TemplateNodes.Empty(root, "Body", Vector3.Zero);
        TemplateNodes.Solid(
            body, "Skirt", MeshShapes.RoundedBox(new Vector3(2.3f, 0.45f, length - 0.2f), 0.12f),
            MaterialLibrary.TramStripe, new Vector3(0f, 0.42f, 0f), shadow: true);
        TemplateNodes.Solid(
            body, "Floor", MeshShapes.RoundedBox(new Vector3(2.5f, 0.55f, length), 0.18f),
            MaterialLibrary.TramBody, new Vector3(0f, 0.85f, 0f));
        TemplateNodes.Solid(
            body, "Stripe", MeshShapes.Box(2.54f, 0.12f, length - 0.5f), MaterialLibrary.TramStripe,
            new Vector3(0f, 0.92f, 0f));
        var rail = MeshShapes.RoundedBox(new Vector3(0.16f, 0.45f, seating + 0.3f), 0.06f);
        TemplateNodes.Solid(
            body, "Rail Left", rail, MaterialLibrary.TramBody, new Vector3(-1.17f, FloorTop + 0.2f, 0f));
        TemplateNodes.Solid(
            body, "Rail Right", rail, MaterialLibrary.TramBody, new Vector3(1.17f, FloorTop + 0.2f, 0f));

        var cabZ = seating * 0.5f + CabLength * 0.5f + 0.1f;
        foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
        {
            var cab = TemplateNodes.Empty(body, side > 0f ? "Front Cab" : "Back Cab", new Vector3(0f, 0f, side * cabZ));
            TemplateNodes.Solid(
                cab, "Shell", _cabMesh, MaterialLibrary.TramBody, new Vector3(0f, 1.72f, 0f), shadow: true);
            TemplateNodes.Solid(cab, "Roof", _cabRoofMesh, MaterialLibrary.TramRoof, new Vector3(0f, 2.4f, 0f));
            TemplateNodes.Solid(
                cab, "Windscreen", _windscreenMesh, MaterialLibrary.TramWindow,
                new Vector3(0f, 1.88f, side * (CabLength * 0.5f + 0.01f)));
            TemplateNodes.Solid(
                cab, "Window Left", _cabWindowMesh, MaterialLibrary.TramWindow, new Vector3(-1.25f, 1.88f, 0f));
            TemplateNodes.Solid(
                cab, "Window Right", _cabWindowMesh, MaterialLibrary.TramWindow, new Vector3(1.25f, 1.88f, 0f));
            foreach (var x in (ReadOnlySpan<float>)[-0.8f, 0.8f])
            {
                TemplateNodes.Solid(
                    cab, "Lamp", _lampMesh, MaterialLibrary.TramLamp,
                    new Vector3(x, 1.25f, side * (CabLength * 0.5f + 0.02f)), Rotation.Euler(90f, 0f, 0f));
            }
        }

        // A pantograph on the front cab.
        var pantograph = TemplateNodes.Empty(body, "Pantograph", new Vector3(0f, 2.47f, cabZ));
        TemplateNodes.Solid(
            pantograph, "Pole", _poleMesh, MaterialLibrary.TramStripe, new Vector3(0f, 0.28f, -0.1f),
            Rotation.Euler(-35f, 0f, 0f));
        TemplateNodes.Solid(pantograph, "Bow", _bowMesh, MaterialLibrary.TramStripe, new Vector3(0f, 0.6f, 0.3f));

        var wheelZ = length * 0.5f - 0.9f;
        foreach (var z in (ReadOnlySpan<float>)[-wheelZ, wheelZ])
        {
            foreach (var x in (ReadOnlySpan<float>)[-1.05f, 1.05f])
            {
                TemplateNodes.Solid(
                    body, "Wheel", _wheelMesh, MaterialLibrary.Post, new Vector3(x, 0.3f, z),
                    Rotation.Euler(0f, 0f, 90f));
            }
        }
    }

    private static Seats BuildSeats(Node root, int rows)
    {
        var node = TemplateNodes.Empty(root, "Seats", Vector3.Zero);
        var seats = node.AddComponent<Seats>();
        var markers = TemplateNodes.Empty(node, "Markers", Vector3.Zero);
        var symbols = TemplateNodes.Empty(node, "Symbols", Vector3.Zero);
        var front = SeatingLength(rows) * 0.5f - RowPitch * 0.5f;
        for (var row = 0; row < rows; row++)
        {
            for (var k = 0; k < SeatReservation.BlockSize; k++)
            {
                var marker = TemplateNodes.Empty(
                    markers, $"Seat {row * SeatReservation.BlockSize + k}",
                    new Vector3((k - 1) * SeatSpacing, MarkerHeight, front - row * RowPitch));
                var cushion = TemplateNodes.Solid(
                    marker, "Cushion", _cushionMesh, MaterialLibrary.SeatNeutral,
                    new Vector3(0f, CushionTop - 0.08f - MarkerHeight, 0f));

                // Beside the marker, not under it: everything under a marker takes the seat's paint.
                var symbol = TemplateNodes.Empty(
                    symbols, "Symbol",
                    marker.Transform.LocalPosition + new Vector3(0f, CushionTop - MarkerHeight + 0.005f, -0.02f));
                symbol.Transform.LocalScale = new Vector3(0.42f);
                symbol.AddComponent<MeshRenderer>();
                symbol.AddComponent<SymbolBadge>().Source = cushion;

                // Seated passengers face the back of the car, so their backs are to the front.
                TemplateNodes.Solid(
                    marker, "Backrest", _backrestMesh, MaterialLibrary.SeatNeutral,
                    new Vector3(0f, CushionTop + 0.2f - MarkerHeight, 0.26f));
            }
        }

        seats.SeatsTransform = markers.Transform;
        seats.UnitPrefab = TemplateLibrary.Get<Unit>(PassengerTemplates.Seated);
        return seats;
    }

    // Dust from both bogies and sparks at the pantograph: none of it cares which way the tram goes.
    private static Node BuildTrail(Node root, float length)
    {
        var trail = TemplateNodes.Empty(root, "Trail", Vector3.Zero);
        var bogie = length * 0.5f - 0.9f;
        foreach (var z in (ReadOnlySpan<float>)[-bogie, bogie])
        {
            var dust = TemplateNodes.Empty(trail, "Dust", new Vector3(0f, 0.15f, z)).AddComponent<ParticleSystem>();
            dust.RateOverTime = 26f;
            dust.MinLifetime = 0.5f;
            dust.MaxLifetime = 0.9f;
            dust.MinSpeed = 1.2f;
            dust.MaxSpeed = 2.6f;
            dust.SpreadAngle = 70f;
            dust.StartRadius = 0.9f;
            dust.Gravity = new Vector3(0f, 0.6f, 0f);
            dust.StartSize = 0.35f;
            dust.EndSize = 0.9f;
            dust.StartColor = new Color(0.86f, 0.83f, 0.76f, 0.75f);
            dust.EndColor = new Color(0.93f, 0.91f, 0.87f, 0f);
            dust.MaxParticles = 40;
        }

        var sparks = TemplateNodes
            .Empty(trail, "Sparks", new Vector3(0f, 3.1f, length * 0.5f - CabLength * 0.5f + 0.3f))
            .AddComponent<ParticleSystem>();
        sparks.RateOverTime = 14f;
        sparks.MinLifetime = 0.15f;
        sparks.MaxLifetime = 0.35f;
        sparks.MinSpeed = 1.5f;
        sparks.MaxSpeed = 3.5f;
        sparks.SpreadAngle = 120f;
        sparks.Gravity = new Vector3(0f, -6f, 0f);
        sparks.StartSize = 0.12f;
        sparks.EndSize = 0.04f;
        sparks.StartColor = Color.FromHex("#FFF6C8");
        sparks.EndColor = Color.FromHex("#7FD4FF00");
        sparks.MaxParticles = 20;
        return trail;
    }
}
