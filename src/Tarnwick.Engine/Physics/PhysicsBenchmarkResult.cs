using System.Text.Json;

namespace Tarnwick.Engine.Physics;

/// <summary>Figures of <see cref="PhysicsBenchmark.Run"/>: step times in milliseconds, managed bytes allocated per step.</summary>
public sealed record PhysicsBenchmarkResult(
    double Bodies500StepMsMedian,
    double Bodies500StepMsMean,
    double Bodies500SleepingStepMsMedian,
    double Bodies500AllocBytesPerStep,
    double Kinematic200Triggers400StepMsMedian,
    double Kinematic200Triggers400StepMsMean,
    double Kinematic200Triggers400EventsPerStep,
    double Kinematic200Triggers400AllocBytesPerStep)
{
    /// <summary>Writes the figures as members of the JSON object being written (the bench's "physics" section).</summary>
    public void WriteJson(Utf8JsonWriter json)
    {
        json.WriteNumber("bodies500_step_ms_median", Bodies500StepMsMedian);
        json.WriteNumber("bodies500_step_ms_mean", Bodies500StepMsMean);
        json.WriteNumber("bodies500_sleeping_step_ms_median", Bodies500SleepingStepMsMedian);
        json.WriteNumber("bodies500_alloc_bytes_per_step", Bodies500AllocBytesPerStep);
        json.WriteNumber("kinematic200_triggers400_step_ms_median", Kinematic200Triggers400StepMsMedian);
        json.WriteNumber("kinematic200_triggers400_step_ms_mean", Kinematic200Triggers400StepMsMean);
        json.WriteNumber("kinematic200_triggers400_events_per_step", Kinematic200Triggers400EventsPerStep);
        json.WriteNumber("kinematic200_triggers400_alloc_bytes_per_step", Kinematic200Triggers400AllocBytesPerStep);
    }
}
