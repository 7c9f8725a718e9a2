/*
 * Checks that SoundVolumes.Apply brings the stored music and ambience volumes into the audio
 * groups, and that SetMusic and SetAmbience store what they change. Runtimes made by NewRuntime
 * share the test's temporary folder, so two of them in turn act as two runs of the game. xUnit
 * creates the class anew for each test case, which gives each its own folder, deleted in Dispose.
 */
using Tarnwick.Data;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Core;
using Tarnwick.Sound;

namespace Tarnwick.Game.Tests.Foundation;

public sealed class SoundVolumesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tarnwick-volumes-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private GameRuntime NewRuntime() => new(new RuntimeOptions { Paths = new DataPaths(folder), LogToFile = false });

    [Fact]
    public void DefaultsThenVolumesThatStickAcrossRuns()
    {
        // The first runtime is disposed before the second opens the same folder, as when the game
        // is closed and started again.
        using (var runtime = NewRuntime())
        {
            SoundVolumes.Apply(runtime);
            var audio = AudioSystem.Of(runtime);
            Assert.Equal((PreferenceKeys.MUSIC_VOLUME_DEFAULT, PreferenceKeys.AMBIENCE_VOLUME_DEFAULT),
                (audio.GroupVolume(AudioGroup.Music), audio.GroupVolume(AudioGroup.Ambience)));
            SoundVolumes.SetMusic(runtime, 0.25f);
            // 3 is above the range and becomes 1. The next run also reads 1 and logs no warning,
            // so the limited value is the one that was stored.
            SoundVolumes.SetAmbience(runtime, 3f);
            Assert.Equal((0.25f, 1f), (audio.GroupVolume(AudioGroup.Music), audio.GroupVolume(AudioGroup.Ambience)));
            runtime.RunFrames(1);
        }
        using var again = NewRuntime();
        SoundVolumes.Apply(again);
        var next = AudioSystem.Of(again);
        Assert.Equal((0.25f, 1f), (next.GroupVolume(AudioGroup.Music), next.GroupVolume(AudioGroup.Ambience)));
        Assert.Equal(1f, next.GroupVolume(AudioGroup.Effects));
        Assert.Equal(0, again.Log.WarningCount);
    }

    /// <summary>
    /// Numbers out of range go to the nearest end, 7.5 to 1 and -0.5 to 0, while a value of the
    /// wrong type gives the default.
    /// </summary>
    [Theory]
    [InlineData("{\"floats\":{\"musicVolume\":7.5}}", 1f, true)]
    [InlineData("{\"floats\":{\"musicVolume\":-0.5}}", 0f, true)]
    [InlineData("{\"strings\":{\"musicVolume\":\"loud\"}}", PreferenceKeys.MUSIC_VOLUME_DEFAULT, true)]
    // Written by hand as a whole number, it is still a volume.
    [InlineData("{\"ints\":{\"musicVolume\":1}}", 1f, false)]
    [InlineData("{\"floats\":{\"musicVolume\":0.3}}", 0.3f, false)]
    public void ABadStoredVolumeIsSaidOnceAndReplaced(string prefsFile, float music, bool warned)
    {
        // The file has to exist before the runtime that reads it is created.
        File.WriteAllText(Path.Combine(folder, Prefs.FILE_NAME), prefsFile);
        using var runtime = NewRuntime();
        var warningsBefore = runtime.Log.WarningCount;
        SoundVolumes.Apply(runtime);
        Assert.Equal(music, AudioSystem.Of(runtime).GroupVolume(AudioGroup.Music));
        Assert.Equal(warned ? 1 : 0, runtime.Log.WarningCount - warningsBefore);
        // Applying again must leave the count as it was, so a bad value warns once, not on each
        // call.
        SoundVolumes.Apply(runtime);
        Assert.Equal(warned ? 1 : 0, runtime.Log.WarningCount - warningsBefore);
    }
}
