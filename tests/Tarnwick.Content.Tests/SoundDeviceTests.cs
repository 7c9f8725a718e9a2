using Tarnwick.Content.Models;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Raylib;

namespace Tarnwick.Content.Tests;

/// <summary>The real sound output, opened on whatever device the machine has (often none on a build server).</summary>
[Collection(GameRunsCollection.NAME)]
public sealed class SoundDeviceTests
{
    [Fact]
    public void OpeningTheSoundDeviceLogsTheNativeChatterAtDebugLevelAndAtMostOneWarning()
    {
        using var runtime = new GameRuntime(RuntimeOptions.InMemory());
        var output = new RaylibAudioOutput(runtime);
        output.Open();
        var opened = output.IsAvailable;
        // A loop and a one-shot go through the output's two kinds of voice.
        var scene = runtime.Scenes.CreateScene("t");
        var loop = scene.CreateObject("loop").AddComponent<AudioSource>();
        loop.Clip = SoundLibrary.Loops()[1];
        loop.Loop = true;
        loop.Group = AudioGroup.Ambience;
        loop.Play();
        scene.CreateObject("shot").AddComponent<AudioSource>().PlayOnce(new AudioClip("tick", new float[2205]));
        for (var i = 0; i < 30; i++)
        {
            runtime.Tick(1f / 60f);
            loop.Volume = i / 30f;
            output.Update();
        }
        loop.Stop();
        output.Update();
        output.Close();

        var log = runtime.Log;
        Assert.Equal(0, log.ErrorCount);
        // raylib's own lines arrive through the trace callback, as debug lines.
        Assert.Contains(log.Recent, e => e.Level == LogLevel.Debug && e.Message.StartsWith("raylib: AUDIO:", StringComparison.Ordinal));
        if (opened) Assert.Equal(0, log.WarningCount);
        else
        {
            var warning = Assert.Single(log.Recent, e => e.Level == LogLevel.Warning);
            Assert.Equal("No audio device could be opened; the game runs without sound.", warning.Message);
        }
        Assert.All(log.Recent, e => Assert.True(e.Level is LogLevel.Debug || e.Message.StartsWith("No audio device", StringComparison.Ordinal), e.Message));
    }
}
