/*
 * Tests what is heard and seen of the bird: strike and jump sounds through a SoundController, and
 * the camera rigs that must follow each new model. The sound tests load silent clips under the
 * names the game asks for, press a key, run some steps and list which voices are playing. The
 * camera test hands a FollowRig to the bridge, exchanges the bird and checks that rigs and input
 * now refer to the new model.
 */
using System.Numerics;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Cameras;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Rendering;
using Tarnwick.Sound;

namespace Tarnwick.Game.Tests.Player;

[Collection(GameStaticsCollection.NAME)]
public sealed class BirdSoundsAndCamerasTests
{
    private static SoundController Sounds(BirdRig rig, params string[] names) =>
        rig.Runtime.Construct(rig.World.Scene, "Sound", null, o =>
        {
            var c = o.AddComponent<SoundController>();
            c.sources = Enumerable.Range(0, 4).Select(i => o.CreateChild($"Voice {i}").AddComponent<AudioSource>()).ToArray();
            // 22050 samples at 22050 Hz make one second of silence, long enough for a clip to be
            // still playing when a test looks 3 or 31 steps (0.62 s) later.
            c.sounds = names.Select(n => new AudioClip(n, new float[22050], 22050)).ToArray();
        }).GetComponent<SoundController>()!;

    private static List<string> Playing(SoundController sounds) =>
        sounds.sources.Where(s => s.IsPlaying).Select(s => s.ClipName ?? "").ToList();

    [Fact]
    public void AStrikeAtNothingWhooshesAndNowAndThenTheParrotSqueaks()
    {
        using var rig = new BirdRig();
        rig.Info.SceneObject.AddComponent<BirdStrike>();
        // The hit sounds are loaded although none should be heard, so that a thud played by
        // mistake would show up among the playing clips.
        var sounds = Sounds(rig, BirdStrike.MISS_SOUND, "hit1", "hit2", "hit3", "parrotLoudSound-1", "parrotLoudSound-2");
        var heard = new List<string>();
        for (var i = 0; i < 30; i++)
        {
            // Clips last longer than one round, so without this a sound from the previous strike
            // would be counted again.
            foreach (var s in sounds.sources) s.Stop();
            rig.Input.SetKey(Key.J, true);
            rig.Steps(1);
            rig.Input.SetKey(Key.J, false);
            rig.Steps(30);
            var now = Playing(sounds);
            Assert.Contains(BirdStrike.MISS_SOUND, now);
            var whoosh = sounds.sources.First(s => s.IsPlaying && s.ClipName == BirdStrike.MISS_SOUND);
            Assert.InRange(whoosh.Volume, 0.6f, 0.8f);
            Assert.All(now.Where(n => n != BirdStrike.MISS_SOUND), n => Assert.Contains(n, AnimalComponentInfo.ATTACK_SQUEAKS));
            heard.AddRange(now);
        }
        // Thirty strikes at nothing: no thud, and at least one squeak (about three strikes in ten squeak).
        Assert.Empty(heard.Intersect(AnimalComponentInfo.ATTACK_SOUNDS));
        // At the rate given above, thirty strikes without a squeak have a chance of 0.7 to the
        // power of 30, about 2 in 100,000, so chance rarely fails this check.
        Assert.NotEmpty(heard.Intersect(AnimalComponentInfo.ATTACK_SQUEAKS));
    }

    [Fact]
    public void TakingOffPlaysTheJumpSound()
    {
        using var rig = new BirdRig();
        var sounds = Sounds(rig, AnimalComponentInfo.JUMP_SOUND);

        rig.Input.SetKey(Key.Space, true);
        rig.Steps(3);

        // The list holds one entry per playing voice, so a jump sound started twice would fail
        // here as well.
        Assert.Equal([AnimalComponentInfo.JUMP_SOUND], Playing(sounds));
    }

    [Fact]
    public void AfterAnExchangeOnlyTheNewControllerIsHeard()
    {
        using var rig = new BirdRig();
        var sounds = Sounds(rig, AnimalComponentInfo.JUMP_SOUND);
        var old = rig.Controller;
        rig.Info.GetCharComponents(rig.Model); // collected twice: still one sound per jump

        rig.Info.ChangeCharacter(BirdRig.OTHER_TEMPLATE);
        rig.Steps(1);
        rig.Input.SetKey(Key.Space, true);
        rig.Steps(3);

        Assert.NotSame(old, rig.Controller);
        // A single entry rules out both a doubled subscription from the repeated collection and a
        // sound from the replaced controller.
        Assert.Equal([AnimalComponentInfo.JUMP_SOUND], Playing(sounds));
    }

    [Fact]
    public void TheCameraRigsFollowEveryNewModelAndTheBirdSteersByTheRigsCamera()
    {
        using var rig = new BirdRig();
        var rigObject = rig.World.Scene.CreateObject("Camera Rig");
        var follow = rigObject.AddComponent<FollowRig>();
        var free = rigObject.AddComponent<FreeLookRig>();
        // The free-look rig is switched off, yet the bridge must find it beside the follow rig and
        // retarget it too, so that it is ready when enabled.
        free.Enabled = false;
        var pivot = rigObject.CreateChild("Pivot");
        var camera = rig.World.Scene.CreateObject("Camera", pivot.Transform).AddComponent<Camera>();
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -5f);
        // The first model was created before this was set, so it takes the exchange below to hand
        // the rigs their target.
        rig.Info.playerCamera = follow;

        var model = rig.Info.ChangeCharacter(BirdRig.OTHER_TEMPLATE);

        Assert.Same(free, rig.Info.FreeCam);
        Assert.Same(rig.Body, follow.Target);
        Assert.Same(model, follow.Follow);
        Assert.Same(rig.Body, free.Target);
        Assert.Same(model, free.Follow);
        Assert.Same(camera.Transform, rig.Info.Input!.CameraTransform);

        // Looking along +X, forward on the stick is +X in the world.
        rigObject.Transform.Rotation = MathEx.FromEuler(0f, 90f, 0f);
        // Switched off so that the rig does not move or turn itself during the steps and the
        // camera keeps looking along +X.
        follow.Enabled = false;
        rig.Input.SetKey(Key.W, true);
        rig.Steps(2);
        Assert.Equal(1f, rig.Controller.Movement.X, 3);
    }
}
