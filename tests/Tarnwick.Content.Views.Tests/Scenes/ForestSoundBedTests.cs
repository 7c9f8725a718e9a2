/*
 * Plays the forest in a fresh runtime for each test, since xUnit builds the class anew per test
 * and disposes it afterwards, and checks what the audio system and the ambient mixer do in it. One
 * test reads the playing clips, their groups and the group volumes, then runs past the end of the
 * music. The other goes through HeardAt, which moves the bird, lets the mixer settle and returns
 * its gains for comparison between places. The bird is reached through the static
 * GameState.instance, so the runtime must be started before any helper is used.
 */
using Tarnwick.Content.Play.Tests.Scenes;
using System.Numerics;
using Tarnwick.Content.Models;
using Tarnwick.Content.Scenes;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Game;

namespace Tarnwick.Content.Views.Tests.Scenes;

/// <summary>The music and the ambient bed in the running forest, heard from where the bird is.</summary>
[Collection(GameRunsCollection.NAME)]
public sealed class ForestSoundBedTests : IDisposable
{
    private const float FRAME = 1f / 60f;
    private readonly GameRuntime runtime;

    public ForestSoundBedTests()
    {
        runtime = PlayedForest.Start(settleFrames: 10);
    }

    public void Dispose() => runtime.Dispose();

    private AmbientSoundMixer Mixer => runtime.FindObjectOfType<AmbientSoundMixer>()!;

    /// <summary>Holds the world still (no physics steps) with the bird at a place, and listens there a while.</summary>
    private AmbientGains HeardAt(Vector2 place, float heightAboveGround)
    {
        // The grid is sampled relative to the terrain's origin, so the world X and Z have the
        // origin subtracted and its Y added back. The larger of that and the water level is taken,
        // so over the lake the height counts from the surface and not from the bed.
        var terrain = runtime.FindObjectOfType<TerrainCollider>()!;
        var origin = terrain.Transform.Position;
        var ground = MathF.Max(ForestLayout.WATER_LEVEL, origin.Y + terrain.Grid!.SampleHeight(place.X - origin.X, place.Y - origin.Z));
        // A time scale of zero keeps the bird hanging where it is put, even 80 units up. It is not
        // restored, so later calls in the same test also run in the stopped world.
        runtime.Clock.TimeScale = 0f;
        GameState.instance!.playerInfo.ModelTransform!.Position = new Vector3(place.X, ground + heightAboveGround, place.Y);
        // Five seconds of frames give the gains time to move from the last place's values to this
        // one's before they are read.
        runtime.RunFor(5f, FRAME);
        return Mixer.Gains;
    }

    [Fact]
    public void TheMusicAndEveryLayerOfTheBedPlayInTheirGroups()
    {
        var audio = AudioSystem.Of(runtime);
        foreach (var clip in new[] { ForestMusic.NAME, AmbienceSounds.WIND, AmbienceSounds.LEAVES, AmbienceSounds.BIRDS, AmbienceSounds.WATER })
            Assert.True(audio.IsPlaying(clip), clip + " is not playing");
        var music = runtime.FindByName(SoundBed.MUSIC)!.GetComponent<AudioSource>()!;
        Assert.Equal(AudioGroup.Music, music.Group);
        Assert.True(music.Loop);
        Assert.All(Mixer.SceneObject.GetComponentsInChildren<AudioSource>(), s => Assert.Equal(AudioGroup.Ambience, s.Group));
        Assert.Equal(0.6f, audio.GroupVolume(AudioGroup.Music));
        Assert.Equal(0.8f, audio.GroupVolume(AudioGroup.Ambience));
        // The loops go round for as long as the game runs: past the music's end (in frames of five physics steps,
        // so the world keeps time exactly as in shorter frames).
        Assert.True(ForestMusic.LENGTH < 30f);
        runtime.RunFor(30f, Clock.MAX_STEPS_PER_FRAME * runtime.Clock.FixedDeltaTime);
        // The music is shorter than the 30 seconds just run, so it can only still be playing if it
        // has started again.
        Assert.True(audio.IsPlaying(ForestMusic.NAME));
        Assert.Equal(0, runtime.Log.ErrorCount);
    }

    [Fact]
    public void TheWaterIsHeardAtTheLakeAndTheRiverTheLeavesInTheWoodsAndTheWindHighUp()
    {
        // Layout points are two-dimensional, with their Y used as world Z. This one lies 3 units
        // outside the lake's radius along X, on the shore and not over the water.
        var lakeShore = ForestLayout.LakeCenter + new Vector2(ForestLayout.LAKE_RADIUS + 3f, 0f);
        var riverBank = ForestLayout.River[3] + new Vector2(ForestLayout.RIVER_HALF_WIDTH + 3f, 0f);
        var hilltop = ForestLayout.Hills[0].Center;

        var shore = HeardAt(lakeShore, 0.5f);
        var bank = HeardAt(riverBank, 0.5f);
        var woods = HeardAt(hilltop, 0.5f);
        var overLake = HeardAt(ForestLayout.LakeCenter, 80f);

        Assert.InRange(shore.Water, 0.7f, 1f);
        Assert.InRange(bank.Water, 0.7f, 1f);
        Assert.InRange(woods.Water, 0f, 0.01f);
        Assert.True(woods.Leaves > 0.6f && woods.Leaves > shore.Leaves, $"leaves {woods.Leaves} in the woods, {shore.Leaves} at the shore");
        Assert.InRange(woods.Wind, 0f, 0.35f);
        Assert.InRange(overLake.Wind, 0.9f, 1f);
        Assert.InRange(overLake.Leaves, 0f, 0.05f);
        Assert.True(overLake.Water < shore.Water * 0.5f, $"water {overLake.Water} high over the lake");
        Assert.Equal(0, runtime.Log.ErrorCount);
    }
}
