using System.Text.Json;

namespace Tarnwick.Desktop.Bench;

/// <summary>One section of `tarnwick bench`: measures something and writes its figures as JSON members.</summary>
public interface IBenchSection
{
    string Name { get; }

    /// <summary>False where the section cannot run here (for example drawing without a display).</summary>
    bool IsAvailable { get; }

    void Run(Utf8JsonWriter json, TextWriter progress);
}
