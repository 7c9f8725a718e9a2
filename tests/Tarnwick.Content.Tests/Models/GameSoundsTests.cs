/*
 * Checks the game's sounds from two sides: each name the code plays has a clip, and each clip is
 * fit to be heard. Names are collected by reflection over the game assembly's static fields and
 * from animals taken out of the pool. Clips come from one AudioSystem, filled by GameSounds and
 * CitySounds, which the tests share. The clip tests measure the samples themselves, one case per
 * clip, so a failure names the sound.
 */
using System.Numerics;
using System.Reflection;
using Tarnwick.Content.Models;
using Tarnwick.Content.Templates;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Core;
using Tarnwick.Game;

namespace Tarnwick.Content.Tests.Models;

[Collection(GameRunsCollection.NAME)]
public sealed class GameSoundsTests
{
    /// <summary>
    /// Built at first use and then shared, so the clips are not made again for each case.
    /// </summary>
    private static readonly Lazy<AudioSystem> library = new(() =>
    {
        var audio = new AudioSystem();
        GameSounds.Register(audio);
        CitySounds.Register(audio);
        return audio;
    });

    public static TheoryData<string> ClipNames()
    {
        var data = new TheoryData<string>();
        foreach (var clip in library.Value.Clips) data.Add(clip.Name);
        return data;
    }

    // Every public sound-name constant or name list of the game code: a new one without a clip fails here.
    private static IEnumerable<(string Field, string Sound)> GameSoundNames()
    {
        foreach (var type in typeof(GameState).Assembly.GetTypes())
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (!IsSoundName(field.Name)) continue;
            var where = $"{type.Name}.{field.Name}";
            // A constant has its value in the metadata, while a read-only list must be read from
            // the static field. Fields of another type are passed over, even when their name
            // matches.
            if (field.IsLiteral && field.GetRawConstantValue() is string one) yield return (where, one);
            else if (field.IsInitOnly && field.GetValue(null) is string[] many)
                foreach (var s in many) yield return (where, s);
        }
    }

    /// <summary>
    /// The ending decides, in capitals only: WIN_SND and ATTACK_SOUNDS are found, but a sound
    /// constant with another ending would go unchecked.
    /// </summary>
    private static bool IsSoundName(string field) =>
        field.EndsWith("SND", StringComparison.Ordinal) || field.EndsWith("SOUND", StringComparison.Ordinal)
        || field.EndsWith("SOUNDS", StringComparison.Ordinal) || field.EndsWith("SQUEAKS", StringComparison.Ordinal);

    // What the animals' templates give them to play when hit and when dying.
    private static IEnumerable<(string Field, string Sound)> AnimalTemplateSoundNames()
    {
        using var runtime = new GameRuntime();
        GameContent.Install(runtime);
        var scene = runtime.Scenes.CreateScene("t");
        // Filled before returning and not yielded name by name, so the runtime can be disposed
        // when the method ends.
        var found = new List<(string, string)>();
        foreach (var field in typeof(AnimalTemplates).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            // Each public string constant is taken as the name of a pool template that carries an
            // AnimalBotBase; a constant of another sort would make this search fail.
            if (!field.IsLiteral || field.GetRawConstantValue() is not string template) continue;
            var bot = runtime.Pool.Take(template, Vector3.Zero, Quaternion.Identity, scene).GetComponent<AnimalBotBase>()!;
            foreach (var s in bot.soundOnGetHit) found.Add(($"{template}.soundOnGetHit", s));
            foreach (var s in bot.soundOnDie) found.Add(($"{template}.soundOnDie", s));
        }
        return found;
    }

    [Fact]
    public void EverySoundTheGameAndTheAnimalsPlayHasAClip()
    {
        // Made a list because it is searched several times, and each new pass would build the
        // runtime and the animals again.
        var used = GameSoundNames().Concat(AnimalTemplateSoundNames()).ToList();
        // The search itself must see the game's names, or an empty search would pass.
        foreach (var known in new[] { GameStateFinish.WIN_SND, HUDController.HEART_BEAT_SOUND, AnimalBot.ATTACK_SND, Character.ATTACK_SOUNDS[3], GameSounds.CHPOK })
            Assert.Contains(used, u => u.Sound == known);

        var missing = used.Where(u => library.Value.Find(u.Sound) is null).Select(u => $"{u.Field} \"{u.Sound}\"").ToList();
        Assert.True(missing.Count == 0, "No clip for: " + string.Join(", ", missing));
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void ClipsAreShortMonoAudibleAndUnclipped(string name)
    {
        var clip = library.Value.Find(name)!;
        var s = clip.Samples;
        Assert.Equal(GameSounds.SAMPLE_RATE, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        Assert.InRange(clip.Length, 0.1f, 2.2f);

        // One pass gathers the highest level, the sum of squares for loudness and the plain sum
        // for the offset.
        float peak = 0f, energy = 0f, sum = 0f;
        var railed = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var a = MathF.Abs(s[i]);
            peak = MathF.Max(peak, a);
            energy += s[i] * s[i];
            sum += s[i];
            if (a >= 0.999f) railed++;
        }
        Assert.InRange(peak, 0.3f, 0.95f);
        Assert.Equal(0, railed);
        // This is the root mean square. A steady sine with a peak of 0.3 has about 0.21, so 0.03
        // leaves room for sounds that are mostly decay.
        Assert.True(MathF.Sqrt(energy / s.Length) > 0.03f, $"{name} is too quiet to hear");
        // Swings above and below zero should cancel out; a mean away from zero shows a constant
        // offset.
        Assert.True(MathF.Abs(sum / s.Length) < 0.01f, $"{name} sits off centre");

        // A clip that stops at full level clicks.
        var tail = (int)(0.01f * clip.SampleRate);
        // Each sample in the last hundredth of a second is tested, not only the final one, which
        // could be near zero by chance in the middle of a loud swing.
        for (var i = s.Length - tail; i < s.Length; i++) Assert.True(MathF.Abs(s[i]) < 0.05f, $"{name} ends loud at sample {i}");
    }
}
