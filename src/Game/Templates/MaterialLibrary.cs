using Tramline.Engine.Core;
using Tramline.Engine.Rendering;
using Tramline.Game.Config;

namespace Tramline.Game.Templates;

/// <summary>
/// The game's shared materials by name, as the colour asset and the templates name them. Each
/// colour has a passenger material (also painted on seats of that colour) and three station
/// materials: walls, roof and trim. Each passenger colour looks like its name (yellow is a
/// light, warm yellow) and stands apart from the pale meadow and from every other colour as it
/// is lit on screen; each also wears its own symbol (<see cref="ColorSymbols"/>), so no one needs
/// to tell the hues apart. Renderers that change a material (the dissolving cover) take their own
/// copy first, so these stay as built.
/// </summary>
public static class MaterialLibrary
{
    public const string Cover = "Cover/Dissolve";
    public const string TramBody = "Tram/Body";
    public const string TramRoof = "Tram/Roof";
    public const string TramStripe = "Tram/Stripe";
    public const string TramWindow = "Tram/Window";
    public const string TramLamp = "Tram/Lamp";
    public const string SeatNeutral = "Seat/Neutral";
    public const string Platform = "Station/Platform";
    public const string PlatformEdge = "Station/PlatformEdge";
    public const string Post = "Station/Post";
    public const string Door = "Station/Door";

    /// <summary>Station parts in the order of a colour's station materials.</summary>
    public static readonly IReadOnlyList<string> StationParts = ["Walls", "Roof", "Trim"];

    /// <summary>The base colour of each <see cref="ColorId"/>; <see cref="ColorId.None"/> is a neutral grey.</summary>
    public static IReadOnlyDictionary<ColorId, Color> Palette { get; } = new Dictionary<ColorId, Color>
    {
        [ColorId.None] = Color.FromHex("#9E9E9E"),
        [ColorId.Red] = Color.FromHex("#D6222F"),
        [ColorId.Green] = Color.FromHex("#007667"),
        [ColorId.Blue] = Color.FromHex("#3B96DB"),
        [ColorId.Purple] = Color.FromHex("#D25BAE"),
        [ColorId.Indigo] = Color.FromHex("#5543B0"),
        [ColorId.Yellow] = Color.FromHex("#FFD400"),
    };

    /// <summary>
    /// The colour-blind-safe palette: the Okabe–Ito colours, told apart with any of the common colour
    /// vision deficiencies; each colour keeps its symbol. Its blue is deepened for indigo so that, lit
    /// and shaded on screen, it stays apart from the sky blue, and its yellow a touch deeper, to stand off
    /// the pale meadow.
    /// </summary>
    public static IReadOnlyDictionary<ColorId, Color> ColorBlindPalette { get; } = new Dictionary<ColorId, Color>
    {
        [ColorId.None] = Color.FromHex("#9E9E9E"),
        [ColorId.Red] = Color.FromHex("#D55E00"),
        [ColorId.Green] = Color.FromHex("#009E73"),
        [ColorId.Blue] = Color.FromHex("#56B4E9"),
        [ColorId.Purple] = Color.FromHex("#CC79A7"),
        [ColorId.Indigo] = Color.FromHex("#004F80"),
        [ColorId.Yellow] = Color.FromHex("#F2D81C"),
    };

    // After the palette: static initialisers run in the order they are written.
    private static readonly Dictionary<string, Material> _materials = Build();

    private static readonly Dictionary<Material, ColorId> _colors = Palette.Keys
        .SelectMany(id => StationParts.Select((_, part) => StationName(id, part)).Append(UnitName(id)).Select(name => (_materials[name], id)))
        .ToDictionary(pair => pair.Item1, pair => pair.id);

    public static IEnumerable<string> Names => _materials.Keys;

    /// <summary>The palette the colour materials are painted in now.</summary>
    public static IReadOnlyDictionary<ColorId, Color> CurrentPalette { get; private set; } = Palette;

    /// <summary>
    /// Repaints every colour's passenger and station materials from <paramref name="palette"/> at once;
    /// everything painted with them (roofs, seats, passengers) follows on the next frame.
    /// </summary>
    public static void UsePalette(IReadOnlyDictionary<ColorId, Color> palette)
    {
        CurrentPalette = palette;
        foreach (var (id, color) in palette)
        {
            _materials[UnitName(id)].Color = color;
            var parts = StationPaint(color);
            for (var part = 0; part < parts.Length; part++)
            {
                _materials[StationName(id, part)].Color = parts[part];
            }
        }
    }

    /// <summary>The colour a shared passenger or station material paints; <see cref="ColorId.None"/> for any other.</summary>
    public static ColorId ColorOf(Material material) => _colors.GetValueOrDefault(material, ColorId.None);

    public static string UnitName(ColorId id) => $"Unit/{id}";

    public static string StationName(ColorId id, int part) => $"Station/{id}/{StationParts[part]}";

    public static Material Get(string name) =>
        _materials.TryGetValue(name, out var material)
            ? material
            : throw new KeyNotFoundException($"No material is named \"{name}\".");

    // Walls a lighter tint so the roof, which the camera sees most, carries the colour.
    private static Color[] StationPaint(Color color) =>
        [Color.Lerp(color, Color.White, 0.45f), color, (color * 0.72f) with { A = 1f }];

    private static Dictionary<string, Material> Build()
    {
        var materials = new Dictionary<string, Material>(StringComparer.Ordinal);
        void Add(string name, Shader shader, string hex) => materials.Add(name, new Material(shader, Color.FromHex(hex), name));

        foreach (var (id, color) in Palette)
        {
            materials.Add(UnitName(id), new Material(Shader.Lit, color, UnitName(id)));

            var parts = StationPaint(color);
            for (var part = 0; part < parts.Length; part++)
            {
                var name = StationName(id, part);
                materials.Add(name, new Material(Shader.Lit, parts[part], name));
            }
        }

        var cover = new Material(Shader.Dissolve, Color.FromHex("#B4B8BF"), Cover);
        cover.SetFloat(Material.DissolveAmount, 0f);
        materials.Add(Cover, cover);

        Add(TramBody, Shader.Lit, "#F3EFE6");
        Add(TramRoof, Shader.Lit, "#D5D9DC");
        Add(TramStripe, Shader.Lit, "#37474F");
        Add(TramWindow, Shader.Lit, "#9CC3D5");
        Add(TramLamp, Shader.Unlit, "#FFF3C4");
        Add(SeatNeutral, Shader.Lit, "#C9C4BA");
        Add(Platform, Shader.Lit, "#CFC9BE");
        Add(PlatformEdge, Shader.Lit, "#F4F1E8");
        Add(Post, Shader.Lit, "#4B5157");
        Add(Door, Shader.Lit, "#5D4B3C");
        return materials;
    }
}
