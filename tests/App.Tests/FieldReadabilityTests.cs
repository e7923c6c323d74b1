/*
 * Opens the same large stage in a window for each test and judges the layout from screen pixels,
 * not from world positions. The symbol test and the colour test save a picture and sample it at
 * places projected from the scene, while the name test compares screen boxes. Each test body runs
 * through the window host and disposes its own stage, so tests share only the host, the log and
 * the limits below. The helpers at the end turn units and nodes into the boxes and parts that the
 * tests measure.
 */
using System.Globalization;
using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Rendering;
using Tramline.Engine.Ui;
using Tramline.Game.Config;
using Tramline.Game.Passengers;
using Tramline.Game.PlayerServices;
using Tramline.Game.Templates;
using Xunit.Abstractions;

namespace Tramline.App.Tests;

/// <summary>
/// The play field at the default window size, on the largest shipped stage (six stations, nineteen
/// passengers, every colour), measured from the picture the way a player would look at it: each
/// passenger's symbol big enough and clear of its neighbours, every station's name in the open,
/// and every colour as drawn and lit looking like itself and unlike the meadow and the others.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FieldReadabilityTests(WindowHost host, ITestOutputHelper output)
{
    /// <summary>Level 44: its first stage is one of the largest the game ships.</summary>
    private const int LargestStageLevel = 43;

    /// <summary>
    /// Also the right-hand limit for station names, and the pixel limits in the tests are tied to
    /// this size, so change them together.
    /// </summary>
    private const int Width = 540;
    private const int Height = 960;

    /// <summary>
    /// Compared with the face's width alone: 12 passes, 11 fails.
    /// </summary>
    private const int MinSymbolPixels = 12;

    /// <summary>CIEDE2000 difference at which two colours are plainly told apart at a glance.</summary>
    private const double MinColorDistance = 20;

    [WindowFact]
    public void OnTheLargestStageEverySymbolIsBigAndStandsApart() => host.Run(platform =>
    {
        using var stage = WindowedStage.Open(platform, Width, Height, LargestStageLevel);
        var picture = stage.Picture("symbols.png");
        var faces = new List<(UnitMovement Unit, SymbolFace Face)>();
        // Unknown passengers are left out here; the count further down keeps that from emptying
        // the test.
        foreach (var unit in Waiting(stage).Where(u => !u.IsUnknown))
        {
            var centre = stage.Camera.WorldToScreenPoint(SymbolOf(unit).Position);
            var face = SymbolFace.Find(picture, (int)MathF.Round(centre.X), (int)MathF.Round(centre.Y));
            Assert.True(face is not null, $"no symbol is drawn over the {unit.Id} passenger at {Where(centre)}");
            faces.Add((unit, face!));
        }

        // Logged ahead of the size and overlap checks, so the measurements are there to read when
        // one of them fails.
        foreach (var color in faces.GroupBy(f => f.Unit.Id))
        {
            output.WriteLine($"{color.Key}: {string.Join(", ", color.Select(f => f.Face))}");
        }

        // Without this floor, a stage with few or no symbols would pass, as the loops below would
        // have nothing to compare.
        Assert.True(faces.Count >= 15, $"only {faces.Count} passengers with symbols were found");
        var narrow = faces.Where(f => f.Face.Box.Width < MinSymbolPixels).Select(f => $"{f.Unit.Id} {f.Face}");
        Assert.True(!narrow.Any(), $"symbols narrower than {MinSymbolPixels} px: {string.Join("; ", narrow)}");
        for (var i = 0; i < faces.Count; i++)
        {
            // Starting at i + 1 takes each pair once and never a face with itself: 19 faces make
            // 171 pairs.
            for (var j = i + 1; j < faces.Count; j++)
            {
                var (a, b) = (faces[i], faces[j]);
                Assert.False(
                    Boxes.Overlap(a.Face.WithRim, b.Face.WithRim),
                    $"the {a.Unit.Id} symbol {a.Face} and the {b.Unit.Id} symbol {b.Face} overlap");
            }
        }

        // A symbol half hidden behind a neighbour's shows less of its face than others of its shape.
        foreach (var shape in faces.GroupBy(f => ColorSymbols.For(f.Unit.Id)))
        {
            // Covering is judged against the fullest symbol of the same shape, since shapes differ
            // in area. If the fullest shows 200 px, one with 160 passes and one with 159 is
            // reported.
            var fullest = shape.Max(f => f.Face.Pixels);
            var hidden = shape.Where(f => f.Face.Pixels < fullest * 0.8).Select(f => $"{f.Face}").ToArray();
            Assert.True(
                hidden.Length == 0,
                $"{shape.Key} symbols partly covered (the fullest shows {fullest} px): {string.Join("; ", hidden)}");
        }
    });

    [WindowFact]
    public void OnTheLargestStageNoNameIsCoveredByACrowdOrTheTram() => host.Run(platform =>
    {
        using var stage = WindowedStage.Open(platform, Width, Height, LargestStageLevel);
        // Unknown passengers count here, unlike in the symbol test, because a figure can hide a
        // name whatever its colour.
        var covers = Waiting(stage)
            .Select(u => ($"the {u.Id} passenger", Drawn(stage, u.Node)))
            .Append(("the tram", Drawn(stage, stage.Context.Vehicle!.Node)))
            .ToArray();
        foreach (var station in stage.Context.Stations)
        {
            var name = station.Data.CountryText.Text;
            var label = stage.LabelBox(station);
            // The width limit rejects an empty or collapsed box, which would otherwise overlap
            // nothing and pass. A label reaching exactly from 0 to 540 is still inside.
            Assert.True(
                label.Width > 20 && label.X >= 0 && label.XMax <= Width, $"{name} is drawn at {label}, off the window");
            foreach (var (what, box) in covers)
            {
                // Boxes are compared, not pixels, so a figure whose box only clips a label's
                // corner fails too.
                Assert.False(Boxes.Overlap(label, box), $"{what} at {box} covers the name {name} at {label}");
            }
        }
    });

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryColorLooksLikeItselfAndApartFromTheMeadowAndTheOthers(bool colorBlind) => host.Run(platform =>
    {
        using var stage = WindowedStage.Open(
            platform,
            Width,
            Height,
            LargestStageLevel,
            s => s.SetInt(AccessibilityService.ColorBlindKey, colorBlind ? 1 : 0));
        var picture = stage.Picture("colours.png");
        var meadow = PictureColors.Meadow(picture);
        var samples = new List<(string What, ColorId Id, CieLab Color)>();
        foreach (var station in stage.Context.Stations)
        {
            // Depends on the order of the station's parts: the roof is the first renderer under
            // the second holder mesh. Reordering them would sample something else.
            var roof = station.Data.HolderMesh[1].Node.GetComponentsInChildren<MeshRenderer>()[0];
            var painted = PictureColors.Typical(picture, stage.ScreenBox(roof), meadow);
            samples.Add(($"the {station.Id} roof", station.Id, painted));
        }

        // All passengers of a colour are merged into one sample, so the log and the problems name
        // a colour once, not each figure.
        foreach (var color in Waiting(stage).Where(u => !u.IsUnknown).GroupBy(u => u.Id))
        {
            var bodies = color.Select(u => PictureColors.Typical(picture, stage.ScreenBox(BodyOf(u)), meadow));
            samples.Add(($"the {color.Key} passengers", color.Key, PictureColors.Median(bodies)));
        }

        var seats = stage.Context.Vehicle!.Seats.VehicleSeats;
        // Seats without a colour are skipped, and the first seat of each colour stands for the
        // rest.
        foreach (var seat in seats.Where(s => s.Id != ColorId.None).DistinctBy(s => s.Id))
        {
            var box = Union(seat.Renderers.Select(stage.ScreenBox));
            samples.Add(($"the {seat.Id} seat", seat.Id, PictureColors.Typical(picture, box, meadow)));
        }

        var colors = Enum.GetValues<ColorId>().Where(id => id != ColorId.None);
        // Both sequences ascend by enum value, so this holds only if every colour but None was
        // sampled at least once and None never was. It also ensures that the search for the
        // nearest other colour has something to search.
        Assert.Equal(colors, samples.Select(s => s.Id).Distinct().Order());
        output.WriteLine($"meadow: {string.Join(", ", meadow)}");
        var problems = new List<string>();
        foreach (var (what, id, color) in samples)
        {
            var fromMeadow = meadow.Min(color.DistanceTo);
            // Samples of the same colour, such as a roof and its passengers, are meant to match
            // and are left out. This figure is only logged; the pair loop below does the checking.
            var fromOthers = samples.Where(o => o.Id != id).Min(o => o.Color.DistanceTo(color));
            output.WriteLine(Invariant(
                $"{what}: {color}, {fromMeadow:0.0} from the meadow, {fromOthers:0.0} from another colour"));
            // In CIELAB, hue 90 is yellow, with orange below it and green above. A lightness of 82
            // at hue 90 passes; hue 66 or hue 110 is reported.
            if (id == ColorId.Yellow && (color.L < 70 || color.Hue < 70 || color.Hue > 105))
            {
                problems.Add($"{what} is {color}: not a light yellow");
            }

            if (fromMeadow < MinColorDistance)
            {
                problems.Add(Invariant($"{what} ({color}) is only {fromMeadow:0.0} from the meadow"));
            }
        }

        foreach (var a in samples)
        {
            // Taking only higher ids visits each pair of different colours once and skips pairs of
            // one colour. Two colours with three samples each give nine comparisons.
            foreach (var b in samples.Where(b => b.Id > a.Id))
            {
                var distance = a.Color.DistanceTo(b.Color);
                if (distance < MinColorDistance)
                {
                    problems.Add(Invariant($"{a.What} ({a.Color}) and {b.What} ({b.Color}) are {distance:0.0} apart"));
                }
            }
        }

        // Problems are gathered and asserted once, so a single run reports every clashing colour.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    });

    private static IEnumerable<UnitMovement> Waiting(WindowedStage stage) =>
        stage.Context.Crowds.SelectMany(c => c.Units);

    /// <summary>
    /// Inactive nodes are searched as well, and a unit must carry exactly one badge: none or two
    /// make Single throw.
    /// </summary>
    private static Transform SymbolOf(UnitMovement unit) =>
        unit.Node.GetComponentsInChildren<SymbolBadge>(includeInactive: true).Single().Transform;

    /// <summary>The figure's body: the first part it paints.</summary>
    private static MeshRenderer BodyOf(UnitMovement unit) => unit.Node.GetComponentsInChildren<MeshRenderer>()[0];

    /// <summary>The window pixels everything drawn under <paramref name="node"/> covers.</summary>
    private static Rect Drawn(WindowedStage stage, Node node) =>
        Union(node.GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.Enabled && r.Mesh is not null)
            .Select(stage.ScreenBox));

    private static string Where(Vector3 screen) => Invariant($"({screen.X:0}, {screen.Y:0})");

    /// <summary>
    /// Taking a FormattableString puts off the formatting until the culture is given, so decimals
    /// read 19.5 on a machine that would write 19,5.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    private static Rect Union(IEnumerable<Rect> boxes)
    {
        // Copied to an array because the boxes are walked four times. An empty sequence makes Min
        // throw, so a node with nothing drawn fails the test. Boxes from (10, 20) to (30, 40) and
        // from (25, 5) to (50, 35) join into (10, 5) to (50, 40).
        var all = boxes.ToArray();
        return Rect.FromCorners(
            new Vector2(all.Min(b => b.X), all.Min(b => b.Y)),
            new Vector2(all.Max(b => b.XMax), all.Max(b => b.YMax)));
    }
}
