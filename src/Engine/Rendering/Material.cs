using Tramline.Engine.Core;

namespace Tramline.Engine.Rendering;

/// <summary>
/// How a mesh is painted: a shader, a colour and named float properties. One material can be
/// shared by many renderers; <see cref="MeshRenderer.Material"/> gives a renderer its own copy.
/// A colour with alpha below 1 is drawn blended, after the opaque objects.
/// </summary>
public sealed class Material
{
    public const string DissolveAmount = "_DissolveAmount";

    private static int _nextId;

    private readonly Dictionary<string, float> _floats;

    public Material(Shader shader = Shader.Lit, Color? color = null, string name = "Material")
    {
        Shader = shader;
        Color = color ?? Color.White;
        Name = name;
        _floats = new Dictionary<string, float>(StringComparer.Ordinal);
    }

    /// <summary>A copy with its own property table: changing one leaves the other as it was.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Shader = source.Shader;
        Color = source.Color;
        Name = source.Name;
        _floats = new Dictionary<string, float>(source._floats, StringComparer.Ordinal);
    }

    /// <summary>Distinguishes materials cheaply when the backend groups draws.</summary>
    public int Id { get; } = Interlocked.Increment(ref _nextId);

    public string Name { get; set; }

    public Shader Shader { get; set; }

    public Color Color { get; set; }

    public bool IsTransparent => Color.A < 0.999f;

    public IReadOnlyDictionary<string, float> Floats => _floats;

    public void SetFloat(string name, float value) => _floats[name] = value;

    /// <summary>The property's value, or 0 when it was never set.</summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public bool HasFloat(string name) => _floats.ContainsKey(name);

    public override string ToString() => $"{Name} ({Shader}, {Color.ToHex()})";
}
