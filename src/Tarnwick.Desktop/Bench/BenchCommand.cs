/*
 * Resolves the asked names to sections, runs them in order and gathers their figures into one JSON
 * object. Each section writes its fields into an object opened under its name, while progress
 * lines go straight to the output. The JSON waits in memory until the last section ends, so
 * progress text can't break into it.
 */
using Tarnwick.Content.Scenes;
using Tarnwick.Content.Scenes.Demos;
using System.Text.Json;

namespace Tarnwick.Desktop.Bench;

/// <summary>`tarnwick bench [SECTION...]`: runs the named sections (all available ones when none is named) and prints one JSON object on its last line.</summary>
public static class BenchCommand
{
    public static IReadOnlyList<IBenchSection> Sections { get; } =
    [
        new CoreBench(),
        new PhysicsBench(),
        new RenderBench("render", RenderDemoScene.NAME),
        new RenderBench("render_forest", ForestScene.NAME),
        new RenderBench("render_city", CityScene.NAME),
        new NavigationBench(),
        new SaveBench(),
        new CustomizationBench(),
        new SimulationBench(),
        new StartupBench(),
        new ScenesBench(),
        new HomeBench(),
        new CityBench(),
    ];

    public static int Run(IReadOnlyList<string> names, TextWriter output)
    {
        var chosen = new List<IBenchSection>();
        if (names.Count == 0) chosen.AddRange(Sections.Where(s => s.IsAvailable));
        foreach (var name in names)
        {
            // Names are resolved before anything runs, so an unknown or unavailable one throws
            // without costing a measurement. A name given twice runs twice.
            var section = Sections.FirstOrDefault(s => s.Name == name)
                ?? throw new UsageException($"Unknown bench section '{name}'. Sections: {string.Join(", ", Sections.Select(s => s.Name))}.");
            if (!section.IsAvailable) throw new UsageException($"Bench section '{name}' cannot run here.");
            chosen.Add(section);
        }
        using var buffer = new MemoryStream();
        // The inner using ends before the buffer is read: disposing the writer flushes its last
        // bytes, without which the printed JSON would be cut short.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            foreach (var section in chosen)
            {
                output.WriteLine($"bench: {section.Name}...");
                json.WriteStartObject(section.Name);
                section.Run(json, output);
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        output.WriteLine(System.Text.Encoding.UTF8.GetString(buffer.ToArray()));
        return 0;
    }
}
