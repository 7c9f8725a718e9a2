using System.Text.Json;
using Tarnwick.Content;
using Tarnwick.Data;
using Tarnwick.Engine.Core;

namespace Tarnwick.Desktop;

/// <summary>
/// `tarnwick quests`: the shipped quest catalogue as one JSON array, one object per quest with its id, kind,
/// scene, reward, the object templates it places and, for each template, the names of the game's
/// components it carries (each template is built once, headless, to find them).
/// </summary>
public static class QuestsCommand
{
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        if (args.Count > 0)
        {
            error.WriteLine($"tarnwick: quests takes no arguments, not '{string.Join(' ', args)}'.");
            return 2;
        }
        using var runtime = new GameRuntime(RuntimeOptions.InMemory());
        GameContent.Install(runtime);
        var levels = GameCatalogues.Load(GameBootstrap.DefaultCatalogueFolder).Levels.levels;
        var carried = new Dictionary<string, IReadOnlyList<string>>(StringComparer.Ordinal);
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartArray();
            foreach (var level in levels)
            {
                json.WriteStartObject();
                json.WriteNumber("id", level.id);
                json.WriteString("kind", level.GetType().Name);
                json.WriteString("scene", level.scene.ToString());
                json.WriteNumber("reward", level.reward);
                json.WriteStartArray("templates");
                foreach (var name in level.levelPrefabs)
                {
                    json.WriteStartObject();
                    json.WriteString("name", name);
                    json.WriteStartArray("components");
                    if (!carried.TryGetValue(name, out var components)) carried[name] = components = ComponentsOf(runtime, name);
                    foreach (var c in components) json.WriteStringValue(c);
                    json.WriteEndArray();
                    json.WriteEndObject();
                }
                json.WriteEndArray();
                json.WriteEndObject();
            }
            json.WriteEndArray();
        }
        output.WriteLine(System.Text.Encoding.UTF8.GetString(stream.ToArray()));
        return 0;
    }

    /// <summary>The game's own component types on a template and everything under it, sorted; none for a template the build lacks.</summary>
    public static IReadOnlyList<string> ComponentsOf(GameRuntime runtime, string template)
    {
        if (!runtime.Templates.Contains(template)) return [];
        var built = runtime.Templates.Instantiate(template, runtime.Scenes.Persistent, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var c in built.GetComponentsInChildren<Component>(includeInactive: true))
        {
            var ns = c.GetType().Namespace ?? "";
            if (!ns.StartsWith("Tarnwick.Engine", StringComparison.Ordinal)) names.Add(c.GetType().Name);
        }
        runtime.DestroyImmediate(built);
        return [.. names];
    }
}
