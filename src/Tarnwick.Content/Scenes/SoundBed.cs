using Tarnwick.Content.Models;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Core;
using Tarnwick.Game;
using Tarnwick.Sound;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// The shared scene's music and ambient bed: the music loop on its own source, and the four layers of the
/// bed under the mixer that follows the bird. Volumes come from the preferences (<see cref="SoundVolumes"/>).
/// </summary>
public static class SoundBed
{
    public const string MUSIC = "Music";
    public const string AMBIENCE = "Ambience";

    public static AmbientSoundMixer Build(Scene scene, AnimalComponentInfo player)
    {
        var runtime = scene.Runtime;
        var audio = AudioSystem.Of(runtime);
        var clips = SoundLibrary.Loops();
        foreach (var clip in clips) audio.Register(clip);
        SoundVolumes.Apply(runtime);

        var music = scene.CreateObject(MUSIC).AddComponent<AudioSource>();
        music.Clip = audio.Find(ForestMusic.NAME);
        music.Group = AudioGroup.Music;
        music.Loop = true;
        music.PlayOnEnable = true;

        var o = scene.CreateObject(AMBIENCE);
        var mixer = o.AddComponent<AmbientSoundMixer>();
        mixer.player = player;
        mixer.wind = Layer(o, audio, AmbienceSounds.WIND);
        mixer.leaves = Layer(o, audio, AmbienceSounds.LEAVES);
        mixer.birds = Layer(o, audio, AmbienceSounds.BIRDS);
        mixer.water = Layer(o, audio, AmbienceSounds.WATER);
        return mixer;
    }

    private static AudioSource Layer(SceneObject parent, AudioSystem audio, string clip)
    {
        var source = parent.CreateChild(clip).AddComponent<AudioSource>();
        source.Clip = audio.Find(clip);
        source.Group = AudioGroup.Ambience;
        source.Loop = true;
        source.Volume = 0f;
        return source;
    }
}
