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
    private Shader _shader;
    private Color _color;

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

    /// <summary>
    /// Moves on whenever the shader, the colour or a property changes, so a kept picture of it can tell it is stale.
    /// </summary>
    public int Version { get; private set; }

    public Shader Shader
    {
        get => _shader;
        set
        {
            if (value != _shader)
            {
                _shader = value;
                Version++;
            }
        }
    }

    public Color Color
    {
        get => _color;
        set
        {
            if (value != _color)
            {
                _color = value;
                Version++;
            }
        }
    }

    public bool IsTransparent => Color.A < 0.999f;

    public IReadOnlyDictionary<string, float> Floats => _floats;

    public void SetFloat(string name, float value)
    {
        if (!_floats.TryGetValue(name, out var old) || !old.Equals(value))
        {
            _floats[name] = value;
            Version++;
        }
    }

    /// <summary>The property's value, or 0 when it was never set.</summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public bool HasFloat(string name) => _floats.ContainsKey(name);

    public override string ToString() => $"{Name} ({Shader}, {Color.ToHex()})";
}
