using System.Text.Json.Serialization;
using Tramline.Engine.Core;
using Tramline.Engine.Storage;
using Tramline.Game.Templates;

namespace Tramline.Game.Config;

/// <summary>The look of every colour, <see cref="ColorId.None"/> (the hidden look) included.</summary>
public sealed class ColoringConfig : Config
{
    [JsonInclude]
    [JsonPropertyName("_colorDatas")]
    public ColorData[] _colorDatas = [];

    private bool _resolved;

    public override void Init()
    {
    }

    /// <summary>The first record of <paramref name="id"/>, which callers cannot write to.</summary>
    public ColorData GetColorById(ColorId id)
    {
        Resolve();
        foreach (var data in _colorDatas)
        {
            if (data.Id == id)
            {
                return data;
            }
        }

        throw new KeyNotFoundException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "ColorData {0} not found", id));
    }

    protected internal override void ResolveReferences(ResourceStore store) => Resolve();

    // Also reached for an asset put in place by code, which skips the loader's resolve step.
    private void Resolve()
    {
        if (_resolved)
        {
            return;
        }

        foreach (var data in _colorDatas)
        {
            data.Resolve();
        }

        _resolved = true;
    }
}
