using Tramline.Engine.Core;

namespace Tramline.Game.Templates;

/// <summary>The game's object templates by name, as configuration assets refer to them.</summary>
public static class TemplateLibrary
{
    private static readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);

    public static void Register(Template template) => _templates[template.Name] = template;

    public static bool Contains(string name) => _templates.ContainsKey(name);

    public static Template Get(string name) =>
        _templates.TryGetValue(name, out var template)
            ? template
            : throw new KeyNotFoundException($"No object template is named \"{name}\".");

    public static Template<T> Get<T>(string name)
        where T : class =>
        Get(name) as Template<T>
            ?? throw new InvalidCastException($"Template \"{name}\" does not build a {typeof(T).Name}.");
}
