using ClosetClash.Engine;

namespace ClosetClash.Game;

/// <summary>Object templates by name, so authored assets can name the code builders they want copied.</summary>
/// <remarks>One registry per running game; the main scene and the content builders register their templates.</remarks>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, ObjectTemplate> _templates = new(StringComparer.Ordinal);

    /// <summary>The registry of the running game.</summary>
    public static TemplateRegistry Current => EngineContext.Current.GetService(static () => new TemplateRegistry());

    /// <summary>Adds or replaces a template under its own name.</summary>
    public static ObjectTemplate Register(ObjectTemplate template)
    {
        Current._templates[template.Name] = template;
        return template;
    }

    public static bool TryGet(string name, out ObjectTemplate template) => Current._templates.TryGetValue(name, out template!);

    /// <summary>The template called <paramref name="name"/>; the error names the asset field that asked for it.</summary>
    public static ObjectTemplate Get(string name, string askedBy)
    {
        if (TryGet(name, out var template)) return template;
        throw new KeyNotFoundException(string.IsNullOrEmpty(name)
            ? $"{askedBy} names no object template."
            : $"{askedBy} names the object template '{name}', which is not registered.");
    }
}
