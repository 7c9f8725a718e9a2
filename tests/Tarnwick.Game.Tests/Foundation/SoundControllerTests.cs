/*
 * Checks that SoundController plays clips by name on a fixed set of AudioSource voices. A sound
 * takes the first idle voice and is dropped if none is idle, and a controller without clips of its
 * own turns to those registered with AudioSystem. Clip and Controller build the fixtures, and a
 * GameWorld supplies the runtime whose passing time ends the sounds. The last tests cover the
 * static Instance and the sound CharacterStats makes when hit.
 */
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Core;
using Tarnwick.Sound;

namespace Tarnwick.Game.Tests.Foundation;

[Collection(GameStaticsCollection.NAME)]
public sealed class SoundControllerTests
{
    /// <summary>A silent clip of the given length.</summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 22050)], 22050);

    /// <summary>
    /// Voices and clips are assigned inside the Construct callback, so the controller has them
    /// before it wakes. Without clip arguments, sounds is an empty array, not null.
    /// </summary>
    private static SoundController Controller(GameWorld world, int voices, params AudioClip[] clips) =>
        world.Runtime.Construct(world.Scene, "Sound", null, o =>
        {
            var c = o.AddComponent<SoundController>();
            c.sources = Enumerable.Range(0, voices).Select(i => o.CreateChild($"Voice {i}").AddComponent<AudioSource>()).ToArray();
            c.sounds = clips;
        }).GetComponent<SoundController>()!;

    [Fact]
    public void PlaysOnTheFirstIdleVoiceWithItsVolumeAndPitch()
    {
        using var world = new GameWorld();
        var sound = Controller(world, 3, Clip("coin", 0.5f), Clip("heartBeat", 1f));
        sound.Play("coin", 0.9f, 1.1f);
        sound.Play("heartBeat", 1.2f, 1f);

        var (a, b, c) = (sound.sources[0], sound.sources[1], sound.sources[2]);
        Assert.Equal(("coin", 0.9f, 1.1f, true), (a.ClipName, a.Volume, a.Pitch, a.IsPlaying));
        Assert.Equal(("heartBeat", 1.2f, 1f, true), (b.ClipName, b.Volume, b.Pitch, b.IsPlaying)); // above 1 amplifies
        Assert.False(c.IsPlaying);
        Assert.True(sound.IsPlaying("heartBeat"));
        Assert.False(sound.IsPlaying("win"));
    }

    [Fact]
    public void WithEveryVoiceBusyANewSoundIsDroppedUntilOneIsFree()
    {
        using var world = new GameWorld();
        var sound = Controller(world, 2, Clip("boom1", 1f), Clip("chpok", 0.2f));
        sound.Play("boom1", 1f, 1f);
        // The same name takes a second voice and does not restart the first, so both voices are
        // now busy.
        sound.Play("boom1", 1f, 1f);

        sound.Play("chpok", 1f, 1f);
        Assert.False(sound.IsPlaying("chpok"));

        // 1.2 s outlasts the 1 s clips and frees both voices. The dropped "chpok" was not queued,
        // so it has to be played again.
        world.Runtime.RunFor(1.2f, 0.05f); // played on real time
        sound.Play("chpok", 1f, 1f);
        Assert.True(sound.IsPlaying("chpok"));
        Assert.False(sound.IsPlaying("boom1"));
    }

    [Fact]
    public void ANameWithoutAClipPlaysNothingAndKeepsTheVoiceFree()
    {
        using var world = new GameWorld();
        // With a single voice, an unknown name that held on to it would make the later "coin"
        // fail.
        var sound = Controller(world, 1, Clip("coin", 0.5f));
        sound.Play("noSuchSound", 1f, 1f);
        Assert.False(sound.sources[0].IsPlaying);
        sound.Play("coin", 1f, 1f);
        Assert.True(sound.sources[0].IsPlaying);
    }

    [Fact]
    public void ASceneListingNoClipsUsesTheGamesLibrary()
    {
        using var world = new GameWorld();
        // The controller's own list is empty, so "win" can only be found through this
        // registration.
        AudioSystem.Of(world.Runtime).Register(Clip("win", 1f));
        var sound = Controller(world, 1);
        sound.Play("win", 1f, 1f);
        Assert.True(sound.IsPlaying("win"));
    }

    [Fact]
    public void InstanceIsTheControllerCreatedLast()
    {
        using var world = new GameWorld();
        var first = Controller(world, 1);
        var second = Controller(world, 1);
        Assert.Same(second, SoundController.Instance);
        // Instance does not fall back to the older controller, though that one is still alive. The
        // last one created wins here, whereas Singleton<T> keeps the first.
        world.Runtime.DestroyImmediate(second.SceneObject);
        Assert.Null(SoundController.Instance);
        Assert.True(first.IsAlive);
    }

    [Fact]
    public void TheBirdSaysSoWhenHit()
    {
        using var world = new GameWorld();
        // Two voices for two hits, so each hit leaves its own volume and pitch to inspect.
        var sound = Controller(world, 2, Clip(CharacterStats.GET_HIT_SND, 0.5f));
        var stats = world.AddPlayer();
        for (var i = 0; i < 2; i++) stats.GetHit(null, 1f);

        foreach (var voice in sound.sources)
        {
            Assert.True(voice.IsPlaying);
            Assert.Equal(CharacterStats.GET_HIT_SND, voice.ClipName);
            Assert.InRange(voice.Volume, 0.8f, 1.2f);
            Assert.InRange(voice.Pitch, 0.8f, 1.2f);
        }
        // Volume is chosen anew for each hit; a constant inside the range would not pass.
        Assert.NotEqual(sound.sources[0].Volume, sound.sources[1].Volume);
    }
}
